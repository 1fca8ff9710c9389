using Brickmoor.App.Scenes;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using ZR.Managers.Scene;

namespace Brickmoor.App.Boot;

/// <summary>Wires the shipped game into an engine: the scene catalogue and the first scene.</summary>
public static class GameApp
{
    public static void Boot(Engine engine)
    {
        PublisherServices.Start(engine, engine.Host is HeadlessHost ? HostKind.Headless : HostKind.Window);
        var scenes = engine.Scenes;
        scenes.Register(ScenePaths.Loading, LoadingSceneBuilder.Build);
        scenes.Register(ScenePaths.Manager, PublisherServices.WithRemoteValues(ManagerSceneBuilder.Build));
        scenes.Register(ScenePaths.Menu, MenuSceneBuilder.Build);
        scenes.Register(ScenePaths.GameControl, GameControlSceneBuilder.Build);
        foreach (var (path, level) in Content.Levels.Neighbourhoods.Levels) scenes.Register(path, LevelSceneBuilder.For(level));

        // The first scene holds only the start-up component.
        new SceneObject("StartFromGameScene").AddComponent(new StartFromGameScene { levelSettings = GameSettings.Levels() });
        if (engine.Host is not HeadlessHost) WarmCodeAfterFirstFrame(engine);
    }

    /// <summary>
    /// Once the first scene has loaded, the rest of the game's code is compiled in the background, so
    /// play meets it ready; the start does not share the processor with it.
    /// </summary>
    static void WarmCodeAfterFirstFrame(Engine engine)
    {
        void Once()
        {
            if (engine.Time.FrameCount < 2 || LevelLoader.HaveLoadOperation || engine.Scenes.GetLoaded(ScenePaths.Loading) is not null) return;
            engine.FrameEnded -= Once;
            CodeWarmer.Start(System.Reflection.Assembly.GetEntryAssembly() ?? typeof(GameApp).Assembly, () => PhysicsRehearsal.Run());
        }
        engine.FrameEnded += Once;
    }
}
