using Sprayline.Engine;

/// <summary>
/// Stand-in until the final scene is built: it sits on the finish trigger, takes the runner and his water once,
/// and after a short pause ends the level as completed.
/// </summary>
public sealed class FinalSceneController : Singleton<FinalSceneController>
{
    public const float SecondsBeforeEnd = 1.5f;

    private Action? _endLevel;

    public bool finalIsStarted;

    public GameObject? PlayerObject { get; private set; }

    public float TotalWater { get; private set; }

    public void StartFinalScene(GameObject playerObject, float totalWater)
    {
        if (finalIsStarted)
            return;
        finalIsStarted = true;
        var trigger = GetComponent<Collider>();
        if (trigger is not null)
            trigger.Enabled = false;
        PlayerObject = playerObject;
        TotalWater = totalWater;
        _endLevel ??= static () => GameManager.EndGame(true);
        Tween.DelayedCall(SecondsBeforeEnd, _endLevel, this);
    }
}
