using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Util;

namespace Sprayline.Game.Ui;

/// <summary>
/// Shows tutorial pages over the paused game and closes them. The first time it ever starts it puts the
/// tutorial content into the scene and remembers, for good, that the tutorial has been given. It can also
/// run a list of pages one after the other.
/// </summary>
public sealed class TutorialManager : Singleton<TutorialManager>
{
    public const string TutorialKey = "Tutorial";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public Template? tutorialTemplate;
    public GameObject? tutorialPanel;
    public Label? tutorialText;
    public RectTransform? maskTransform;
    public GameObject? fullscreenCloseTutorialPanel;
    public GameObject? areaCloseTutorialPanel;
    public Image? maskImage;
    public Image? maskCLoseImage;
    public Sprite? defaultCircleSprite;

    public static event Action? OnEnterTutorialPage;
    public static event Action? OnTutorialPageChanged;
    public static event Action? OnCloseTutorialPage;

    internal static readonly StaticReset Fresh = StaticState.OnReset(ResetStatics);

    public Vector2 defaultTextAnchorPosition;
    public List<TutorialInfo>? tutorialList;

    /// <summary>By <see cref="TutorialTextPosition"/>: bottom, the letters' middle line, top.</summary>
    public readonly TextAlignment[] textAlignments = { TextAlignment.Bottom, TextAlignment.Midline, TextAlignment.Top };

    private GameObject? _tutorialContent;

    // The track's pages already given, by text: a level replayed on the first launch builds its triggers anew.
    private readonly HashSet<string> _trackPagesShown = new(StringComparer.Ordinal);
    private const int TrackPagesRoom = 16;

    /// <summary>The tutorial content was put into the scene in this scene's life: this is the first run.</summary>
    public bool IsGivingTutorial => _tutorialContent is { IsDestroyed: false };

    /// <summary>A page is open and holds the game paused.</summary>
    public bool IsPageOpen => tutorialPanel is { ActiveSelf: true };

    protected override void Start()
    {
        if (Prefs.HasKey(TutorialKey))
            return;
        defaultTextAnchorPosition = TextRect.AnchoredPosition;
        if (tutorialTemplate is null)
            return;
        // Remembered when its first page shows (ShowTutorialInfo), so a tutorial cut short by quitting is not
        // given again, but a first launch closed at the menu, before any page, still gets it next time.
        _tutorialContent = World.Instantiate(tutorialTemplate, Transform);
        // Room for every track page now, so taking one in a run's frame allocates nothing.
        _trackPagesShown.EnsureCapacity(TrackPagesRoom);
    }

    /// <summary>
    /// True the first time a track page is asked for while the tutorial is being given, false ever after:
    /// each of the tutorial's pages shows once per install.
    /// </summary>
    public bool TryTakeTutorialPage(TutorialInfo tutorialInfo) =>
        IsGivingTutorial && _trackPagesShown.Add(tutorialInfo.text ?? "");

    private RectTransform TextRect => tutorialText!.GetComponent<RectTransform>()!;

    public TutorialManager ShowTutorialInfo(TutorialInfo tutorialInfo)
    {
        if (IsGivingTutorial && !Prefs.HasKey(TutorialKey))
            Prefs.SetInt(TutorialKey, 1);
        tutorialText!.Text = tutorialInfo.text ?? "";
        TextRect.AnchoredPosition = tutorialInfo.changeTextPadding ? tutorialInfo.textPadding : defaultTextAnchorPosition;
        tutorialText.Alignment = textAlignments[(int)tutorialInfo.textPosition];
        tutorialPanel!.SetActive(true);
        ChangeMaskSprite(defaultCircleSprite);

        var mask = maskTransform!;
        if (tutorialInfo.showMask)
        {
            var target = tutorialInfo.targetObject;
            if (target is null || target.IsDestroyed)
            {
                mask.AnchoredPosition = tutorialInfo.maskPosition;
            }
            else if (target.GameObject.GetComponent<RectTransform>() is { } targetRect)
            {
                mask.Position = targetRect.Position;
            }
            else
            {
                var point = CameraManager.MainCamera?.WorldToScreenPoint(target.Position) ?? Vector3.Zero;
                mask.Position = new Vector2(point.X, point.Y);
            }
            mask.SetSizeWithCurrentAnchors(tutorialInfo.maskScale);
        }
        else
        {
            mask.SetSizeWithCurrentAnchors(Vector2.Zero);
        }

        fullscreenCloseTutorialPanel!.SetActive(!tutorialInfo.clickMaskToClose);
        areaCloseTutorialPanel!.SetActive(tutorialInfo.clickMaskToClose);
        GameManager.GamePauseState(true, false, 1f);
        OnEnterTutorialPage?.Invoke();
        return this;
    }

    /// <summary>Runs the pages in turn; the list itself is used up as they show.</summary>
    public void ShowTutorialInfo(List<TutorialInfo> tutorialList)
    {
        this.tutorialList = tutorialList;
        ShowNextPage();
    }

    public void ShowTutorialInfo(TutorialInfo[] tutorialList)
    {
        this.tutorialList = new List<TutorialInfo>(tutorialList);
        ShowNextPage();
    }

    public void ChangeMaskSprite(Sprite? newSprite)
    {
        maskImage!.Sprite = newSprite;
        maskCLoseImage!.Sprite = newSprite;
    }

    public void CloseTutorialPage()
    {
        maskTransform!.AnchorMin = Centre;
        maskTransform.AnchorMax = Centre;
        if (tutorialList is { Count: > 0 })
        {
            ShowNextPage();
            OnTutorialPageChanged?.Invoke();
            return;
        }
        tutorialPanel!.SetActive(false);
        GameManager.GamePauseState(false, true, 1f);
        OnCloseTutorialPage?.Invoke();
    }

    /// <summary>Closes the open page and forgets the pages still to come, without resuming: the caller does.</summary>
    public void DropPages()
    {
        tutorialList?.Clear();
        if (IsPageOpen)
            tutorialPanel!.SetActive(false);
    }

    private void ShowNextPage()
    {
        if (tutorialList is not { Count: > 0 })
            return;
        var page = tutorialList[0];
        tutorialList.RemoveAt(0);
        ShowTutorialInfo(page);
    }

    internal static void ResetStatics()
    {
        OnEnterTutorialPage = null;
        OnTutorialPageChanged = null;
        OnCloseTutorialPage = null;
    }
}
