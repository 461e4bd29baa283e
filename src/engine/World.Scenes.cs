using Corvane.Engine.Objects;
using Corvane.Engine.Scenes;

namespace Corvane.Engine;

// Scenes: which are loaded, which takes new roots, and the one that survives scene changes.
public sealed partial class World
{
    private readonly List<Scene> loadedScenes = new();

    /// <summary>Makes a new loaded scene beside the others.</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name);
        loadedScenes.Add(scene);
        return scene;
    }

    /// <summary>Makes <paramref name="scene"/> the one new root objects go to.</summary>
    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded.");
        }

        ActiveScene = scene;
    }

    /// <summary>Replaces every loaded scene with a new empty one, which becomes active; objects kept with <see cref="DontDestroyOnLoad"/> survive.</summary>
    public Scene LoadScene(string name)
    {
        foreach (var old in loadedScenes.ToArray())
        {
            UnloadScene(old);
        }

        var scene = CreateScene(name);
        ActiveScene = scene;
        return scene;
    }

    /// <summary>Unloads a scene: its objects are destroyed at the end of the frame.</summary>
    public void UnloadScene(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            Destroy(root);
        }

        scene.IsLoaded = false;
        loadedScenes.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene) && loadedScenes.Count > 0)
        {
            ActiveScene = loadedScenes[0];
        }
    }

    /// <summary>Moves a root object into the scene that survives scene changes.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.GameObject.Scene?.RemoveRoot(root.GameObject);
        PersistentScene.AddRoot(root.GameObject);
    }

    internal void ParentChanged(GameObject obj, Scene? previousScene)
    {
        var parent = obj.Transform.Parent;
        if (parent is null)
        {
            // A child set free stays in the scene its old root was in.
            (previousScene is { IsLoaded: true } ? previousScene : ActiveScene).AddRoot(obj);
        }
        else
        {
            previousScene?.RemoveRoot(obj);
            obj.Scene = parent.GameObject.Scene;
        }

        RefreshActivation(obj);
    }
}
