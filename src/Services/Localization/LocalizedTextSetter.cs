namespace Tessaly.Localization;

/// <summary>Hands the translated text to whoever listens, as it changes.</summary>
public class LocalizedTextSetter : LocalizedTextComponent
{
    /// <summary>Called with the text each time it changes.</summary>
    public event Action<string>? textChanged;

    /// <summary>A key from before texts were <see cref="LocalizedText"/>s, moved over on start.</summary>
    public string localizedStringKey = string.Empty;

    public override void Initialize()
    {
        if (!string.IsNullOrEmpty(localizedStringKey))
        {
            if (string.IsNullOrEmpty(localizedText.localizedEntry?.Value))
            {
                localizedText = new LocalizedText(localizedStringKey);
                localizedStringKey = string.Empty;
            }
            else
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "LocalizedTextSetter contains legacy localization key ({0}), but it cannot be restored to already filled localizedText ({1}).",
                    localizedStringKey, localizedText.localizedEntry?.localizedStringKey), GameObject);
            }
        }
        base.Initialize();
    }

    public override void TextUpdated() => textChanged?.Invoke(localizedText.Value);
}
