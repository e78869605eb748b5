using Sprayline.Engine;
using Sprayline.Game.Util;

namespace Sprayline.Game.Ui;

/// <summary>A trigger volume on the track that shows its tutorial page once, when the runner reaches it.</summary>
public sealed class TutorialTrigger : Behaviour
{
    public TutorialInfo tutorialInfo;

    /// <summary>Show the page only while the tutorial is given, and only once; set on triggers a level brings, which are built every time it loads.</summary>
    public bool onlyDuringTutorial;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TagsAndLayers.PlayerTag))
            return;
        var manager = TutorialManager.Instance;
        if (manager is not null && (!onlyDuringTutorial || manager.TryTakeTutorialPage(tutorialInfo)))
            manager.ShowTutorialInfo(tutorialInfo);
        GameObject.SetActive(false);
    }
}
