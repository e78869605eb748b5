using System.Collections;
using Sprayline.Engine;

/// <summary>
/// The start-up scene: applies the engine-wide frame settings, starts the publisher SDK, and one second
/// after it was created loads the game scene, whether or not the SDK has reported ready.
/// </summary>
public sealed class LogoSceneController : Behaviour
{
    public const int TargetFrameRate = 60;
    public const float SecondsBeforeGameScene = 1f;

    protected override void Awake()
    {
        Application.TargetFrameRate = TargetFrameRate;
        Application.VSyncCount = 0;
        PublisherSdk.AddReadyListener(OnBrindleReady);
        PublisherSdk.Initialize();
        StartRoutine(NextLevel());
    }

    private IEnumerator NextLevel()
    {
        yield return new WaitForSeconds(SecondsBeforeGameScene);
        SceneManager.LoadScene(SceneManager.ActiveScene!.BuildIndex + 1);
    }

    private void OnBrindleReady()
    {
    }
}
