namespace Sprayline.Engine;

/// <summary>
/// The build list and the loaded scene. <see cref="LoadScene"/> replaces the active scene at the end of
/// the frame, so the frame that asked finishes in the old scene.
/// </summary>
public static class SceneManager
{
    private static readonly List<SceneRecipe> _buildList = new();
    private static readonly List<Scene> _loaded = new(2);
    private static int _pendingLoad = -1;

    /// <summary>Raised after a scene was built and committed.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static int SceneCountInBuildList => _buildList.Count;

    public static Scene? ActiveScene { get; private set; }

    public static IReadOnlyList<Scene> LoadedScenes => _loaded;

    public static bool IsLoadPending => _pendingLoad >= 0;

    public static void SetBuildList(IReadOnlyList<SceneRecipe> recipes)
    {
        if (recipes.Count == 0)
            throw new ArgumentException("The build list needs at least one scene.", nameof(recipes));
        _buildList.Clear();
        _buildList.AddRange(recipes);
    }

    public static string GetSceneName(int buildIndex) => _buildList[buildIndex].Name;

    /// <summary>Asks for the scene at this build index to replace the active one at the end of the frame.</summary>
    public static void LoadScene(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)_buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex,
                $"The build list has {_buildList.Count} scene(s).");
        _pendingLoad = buildIndex;
    }

    internal static Scene RequireActiveScene() =>
        ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");

    internal static void ApplyPendingLoad()
    {
        if (_pendingLoad < 0)
            return;
        int index = _pendingLoad;
        _pendingLoad = -1;
        LoadNow(index);
    }

    /// <summary>Unloads the active scene and builds the one at <paramref name="buildIndex"/> at once (hosts, tests).</summary>
    public static void LoadNow(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)_buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex));
        if (ActiveScene is not null)
        {
            World.DestroyScene(ActiveScene);
            ActiveScene.IsLoaded = false;
            _loaded.Remove(ActiveScene);
        }
        var recipe = _buildList[buildIndex];
        var scene = new Scene(recipe.Name, buildIndex) { IsLoaded = true };
        _loaded.Add(scene);
        ActiveScene = scene;
        recipe.Build(scene);
        SceneLoaded?.Invoke(scene);
    }

    internal static void Reset()
    {
        foreach (var scene in _loaded)
        {
            World.DestroyScene(scene);
            scene.IsLoaded = false;
        }
        _loaded.Clear();
        _buildList.Clear();
        ActiveScene = null;
        _pendingLoad = -1;
        SceneLoaded = null;
    }
}
