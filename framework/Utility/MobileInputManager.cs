using Brickmoor.Platform.Scenes;

/// <summary>A slot for device input set-up in the content; it has no behaviour.</summary>
public sealed class MobileInputManager : Behaviour
{
}
