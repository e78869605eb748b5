using System.Globalization;
using System.Text;
using Sprayline.Engine;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;

namespace Sprayline.Game.DevTools;

/// <summary>
/// The game's state where a replay ends, as the lines a headless replay prints and a recording keeps: the level,
/// the money, the runner's water, each building's fire and a hash of the scene's positions. Two runs that went
/// the same way print the same lines.
/// </summary>
public static class ReplayEndState
{
    public static string Describe()
    {
        var text = new StringBuilder();
        var invariant = CultureInfo.InvariantCulture;
        text.Append(invariant, $"level {LevelManager.GameLevelIndex} ({GameManager.gameState})\n");
        text.Append(invariant, $"money {PlayerStats.Money:0.###}\n");
        var player = PlayerController.Instance;
        text.Append(player is null || player.IsDestroyed ? "water none\n" : string.Create(invariant, $"water {player.totalWater:0.###}\n"));
        var final = FinalSceneController.Instance;
        var buildings = Enum.GetValues<FinalBuildingKind>();
        for (int i = 0; i < buildings.Length; i++)
        {
            float fire = Prefs.GetFloat(FinalSceneController.FireKeyOf(i), FinalSceneController.FullFireOf(i));
            // The building in play burns down in the scene first; the save catches up when the final ends.
            if (final is { IsDestroyed: false, finalIsStarted: true } && final.CurrentBuildingIndex == i)
                fire = final.CurrentBuildingFireValue;
            text.Append(invariant, $"fire {buildings[i]} {fire:0.###}\n");
        }
        text.Append(invariant, $"scene {SceneHash.Compute():x16}\n");
        return text.ToString();
    }
}
