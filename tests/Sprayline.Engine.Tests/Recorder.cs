namespace Sprayline.Engine.Tests;

/// <summary>A behaviour that writes each callback it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>Where recorders without a journal of their own write (AddComponent on a live object runs Awake before a field can be set).</summary>
    public static List<string>? DefaultJournal { get; set; }

    public List<string>? Journal { get; set; }

    /// <summary>Fixed steps come and go with the frame time; most tests leave them out.</summary>
    public bool RecordFixedUpdate { get; set; }

    public string Label { get; set; } = "";

    public Action<Recorder>? OnAwakeDo { get; set; }

    public Action<Recorder>? OnUpdateDo { get; set; }

    private void Write(string callback) => (Journal ?? DefaultJournal)?.Add(Label.Length == 0 ? callback : $"{Label}.{callback}");

    protected override void Awake()
    {
        Write("Awake");
        OnAwakeDo?.Invoke(this);
    }

    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() => Write("Start");

    protected override void Update()
    {
        Write("Update");
        OnUpdateDo?.Invoke(this);
    }

    protected override void LateUpdate() => Write("LateUpdate");
    protected override void FixedUpdate()
    {
        if (RecordFixedUpdate)
            Write("FixedUpdate");
    }
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");
}
