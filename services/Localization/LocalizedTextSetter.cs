using System.Globalization;

namespace Veltrane.Localization;

/// <summary>Raises <see cref="textChanged"/> with the current text, through which the scene binds it to a label.</summary>
public class LocalizedTextSetter : LocalizedTextComponent
{
    /// <summary>A key from before texts held their own entry; moved into the text when the component starts.</summary>
    public string localizedStringKey = "";

    public event Action<string>? textChanged;

    public override void Initialize()
    {
        if (!string.IsNullOrEmpty(localizedStringKey))
        {
            if (!localizedText.localizedEntry.HasValue)
            {
                localizedText = LocalizedText.FromKey(localizedStringKey);
                localizedStringKey = "";
            }
            else
            {
                var key = localizedStringKey;
                Log.Error(() => string.Format(CultureInfo.InvariantCulture,
                    "LocalizedTextSetter contains legacy localization key ({0}), but it cannot be restored to already filled localizedText ({1}).",
                    key, localizedText.localizedEntry.localizedStringKey), 0, SceneObject);
            }
        }
        base.Initialize();
    }

    public override void TextUpdated() => textChanged?.Invoke(localizedText.Value);
}

/// <summary>The same setter under its older name.</summary>
public class LocaleTextSetter : LocalizedTextSetter;
