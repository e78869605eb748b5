using System.Numerics;

namespace Sprayline.Game.Ui;

/// <summary>
/// The pages of the first level's tutorial, by the names level files place them with. A page that spotlights
/// something gets its target from where the level puts it; without one it darkens the whole screen.
/// </summary>
public static class TutorialPages
{
    public const string Steer = "steer";
    public const string Shoot = "shoot";
    public const string Bottles = "bottles";
    public const string Final = "final";

    /// <summary>The spotlight around a thing on the track, in reference-layout pixels.</summary>
    public static readonly Vector2 TrackSpotlight = new(380f, 380f);

    private static readonly Dictionary<string, TutorialInfo> _pages = new(StringComparer.Ordinal)
    {
        [Steer] = new TutorialInfo
        {
            text = "Drag left and right to steer",
            textPosition = TutorialTextPosition.Mid,
        },
        [Shoot] = new TutorialInfo
        {
            text = "Your hose sprays by itself.\nSoak obstacles and door locks to clear the way!",
            showMask = true,
            maskScale = TrackSpotlight,
            textPosition = TutorialTextPosition.Top,
        },
        [Bottles] = new TutorialInfo
        {
            text = "Shoot the bottles to fill them,\nthen run into them:\nthey open the water doors ahead!",
            showMask = true,
            maskScale = TrackSpotlight,
            textPosition = TutorialTextPosition.Top,
        },
        [Final] = new TutorialInfo
        {
            text = "Pour your water on the burning building and put the fire out!",
            textPosition = TutorialTextPosition.Mid,
        },
    };

    public static IReadOnlyCollection<string> Names => _pages.Keys;

    public static bool TryGet(string name, out TutorialInfo page) => _pages.TryGetValue(name, out page);
}
