using System.Collections;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace ZR.Managers.Scene;

/// <summary>
/// Brings the game back to the manager scene from anywhere: unloads every scene but "EmptyScene"
/// and "ManagerScene", loads the manager scene when it is missing, initialises the managers and
/// unloads "EmptyScene". Nothing starts it on its own; <see cref="LoadManagerAndMenu"/> is for the content.
/// </summary>
public sealed class SceneUnloader : Behaviour
{
    const string EmptyScene = "EmptyScene";
    const string ManagerScene = "ManagerScene";

    public IEnumerator LoadManagerAndMenu()
    {
        var scenes = Engine.Current.Scenes;
        var hadManager = false;
        foreach (var scene in scenes.Loaded.ToArray())
        {
            if (scene.Name == ManagerScene) hadManager = true;
            if (scene.Name is EmptyScene or ManagerScene || scene == scenes.Persistent || scene == scenes.Boot) continue;
            var unload = scenes.UnloadAsync(scene.Path);
            while (!unload.IsDone) yield return null;
        }
        if (!hadManager)
        {
            var load = scenes.LoadAsync(ManagerScene, LoadMode.Additive);
            while (!load.IsDone) yield return null;
        }
        MainManager.Instance.Initialize();
        var empty = scenes.UnloadAsync(EmptyScene);
        while (!empty.IsDone) yield return null;
    }
}
