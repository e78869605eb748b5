using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Final;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Content;

/// <summary>
/// Registers the pool definition of every pool the game asks for under "Pools/": each template is built once
/// to read the definition on its root, which keeps the template so the pooler can make copies.
/// </summary>
public static class PoolDefinitions
{
    public static IReadOnlyList<Template> Templates { get; } = new[]
    {
        WaterBullet.Template,
        SplashEffects.Splash,
        FireEffects.Steam,
        FireEffects.Explosion,
        BubbleEffect.Template,
        CriticBullet.Template,
        SplashEffects.BigSplash,
    };

    public static void Register()
    {
        for (int i = 0; i < Templates.Count; i++)
        {
            var template = Templates[i];
            var definition = template.Build().GetComponent<PoolObject>()
                ?? throw new InvalidOperationException($"Pool template '{template.Name}' has no pool definition on its root.");
            definition.template = template;
            Resources.Register($"{ObjectPooler.PoolsResourceFolder}/{definition.poolTag}", definition);
        }
    }
}
