using Brickmoor.Game.Character;
using Brickmoor.Game.Interfaces;
using Brickmoor.Platform.Scenes;
using ZR.Managers;

namespace Brickmoor;

/// <summary>The level scene's root, published as the game manager's current game controller.</summary>
public sealed class Level : Behaviour, IInitializable
{
    public global::Game.CameraMaster cameraController = null!;

    public global::Game.CameraMaster CameraController => cameraController;

    /// <summary>Set by the player data controller when it starts.</summary>
    public PlayerDataController PlayerData { get; set; } = null!;

    /// <summary>The vehicle of the step under way, set as its step begins: what the HUD's floating panels keep clear of.</summary>
    public SplineCharacter? Vehicle { get; set; }

    public void Initialize() => MainManager.Instance.GameManager!.GameController = this;
}
