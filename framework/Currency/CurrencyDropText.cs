using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace ZR.Managers;

/// <summary>The pooled "+amount" text that pops up at a currency counter.</summary>
public sealed class CurrencyDropText : Behaviour
{
    public UiText TargetText = null!;
}
