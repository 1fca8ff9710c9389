using Brickmoor.App.Interface;
using Brickmoor.Game.Interfaces;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Game.Tests;

/// <summary>The menu's shop on a canvas of its own, started as the menu scene's initializer starts it.</summary>
public static class StartedShop
{
    public static ShopMenu On(SceneObject canvas)
    {
        var shop = ShopBuilder.Build(canvas);
        foreach (var component in canvas.GetComponentsInChildren<IInitializable>(includeInactive: true)) component.Initialize();
        return shop;
    }
}
