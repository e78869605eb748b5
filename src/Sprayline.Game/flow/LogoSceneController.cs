using System.Collections;
using Sprayline.Engine;

namespace Sprayline.Game.Flow;

/// <summary>
/// The start-up scene: applies the engine-wide frame and tweening settings, starts the publisher SDK, fades
/// the logo in, and one second after it was created loads the game scene, whether or not the SDK has
/// reported ready.
/// </summary>
public sealed class LogoSceneController : Behaviour
{
    public const int TargetFrameRate = 60;
    public const int TweenersCapacity = 250;
    public const int SequencesCapacity = 25;
    public const float LogoFadeSeconds = 0.3f;
    public const float SecondsBeforeGameScene = 1f;

    public Image? logoImage;

    /// <summary>The studio name under the logo; it fades with the logo.</summary>
    public Label? logoTitle;

    protected override void Awake()
    {
        Application.TargetFrameRate = TargetFrameRate;
        Application.VSyncCount = 0;
        Tween.Init();
        Tween.SetCapacity(TweenersCapacity, SequencesCapacity);
        PublisherSdk.AddReadyListener(OnBrindleReady);
        PublisherSdk.Initialize();
        if (logoImage is not null)
        {
            var fade = logoImage.FadeTo(1f, LogoFadeSeconds).SetEase(Ease.Linear);
            if (logoTitle is not null)
                fade.OnUpdate(() => logoTitle.Alpha = logoImage.Alpha);
        }
        StartRoutine(NextLevel());
    }

    private static IEnumerator NextLevel()
    {
        yield return new WaitForSeconds(SecondsBeforeGameScene);
        SceneManager.LoadScene(SceneManager.ActiveScene!.BuildIndex + 1);
    }

    private void OnBrindleReady()
    {
    }
}
