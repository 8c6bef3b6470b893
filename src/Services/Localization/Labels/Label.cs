/*
 * Connects an engine text component to its layout controller. Setters and text calls hand their
 * input to the controller, which runs a pass and writes font, size and text back through the
 * explicitly implemented interface members. Enabling initializes the controller once and runs a
 * pending pass; destroying releases it. The rectangle's size is cached here, and a change of it
 * starts a new pass. Change layout input through the properties, because assigning the public
 * fields directly starts no pass.
 */
using System.Globalization;
using System.Numerics;
using Stackfort.Engine;
using Tessaly.Localization.Internal;

namespace Tessaly.UI;

/// <summary>
/// An interface text in the active language, in a font that can draw it, fitted into its rectangle by its
/// <see cref="LocalizedLabelController"/>. With <see cref="fitToTransform"/> the engine text's own wrapping and
/// best fit are off, so that only the controller sizes the text.
/// </summary>
public class Label : TextLabel, ILabel, ILocalizedLabel, ITextContent, IIntegerContent, IFloatContent
{
    public readonly LocalizedLabelController labelController = new();
    /// <summary>
    /// Initialize reads this once to switch off the engine's own fitting, while each pass reads it
    /// through Resize to decide whether to scale.
    /// </summary>
    public bool fitToTransform = true;
    /// <summary>
    /// The font size at scale 1, from which each scaled size is computed.
    /// </summary>
    public int defaultFontSize = 32;

    /// <summary>
    /// The limits the text is fitted into, as MaximumWidth and MaximumHeight.
    /// </summary>
    private Vector2 size;
    private bool initialized;

    public Label()
    {
        RichText = false;
        RaycastTarget = false;
    }

    public event Action<ILocalizedLabel>? FontChanged;

    // ---------------------------------------------------------------- life cycle

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!initialized) Initialize();
        // A change made while the label was inactive left its pass pending, and this call runs it.
        // A label with nothing pending returns at once.
        labelController.LayOut();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Without initialization the controller has no label, so it has neither registered as an
        // observer nor subscribed to the core.
        if (!initialized) return;
        labelController.Deinitialize();
        initialized = false;
    }

    private void Initialize()
    {
        // The size has to be known before the first pass, which divides it by the size of the
        // text.
        size = RectTransform.Rect.Size;
        if (fitToTransform)
        {
            Wrap = false;
            BestFit = false;
        }
        labelController.Initialize(this);
        initialized = true;
    }

    protected override void OnRectSizeChanged(Vector2 newSize)
    {
        size = newSize;
        // Before initialization there is nothing to lay out, and Initialize reads the size itself.
        if (initialized) labelController.MarkDirty();
    }

    /// <summary>Runs after every layout.</summary>
    protected virtual void UpdatedInternal() { }

    // ---------------------------------------------------------------- properties that re-lay the text out

    public WrapMode Wrapping
    {
        get => labelController.wrapMode;
        // An unchanged value returns early because MarkDirty runs a whole pass at once.
        set { if (labelController.wrapMode == value) return; labelController.wrapMode = value; labelController.MarkDirty(); }
    }

    public bool UseNonLocalizedTextInput
    {
        get => labelController.useNonLocalizedTextInput;
        // Only selects which stored input is shown; the key and the raw text are both kept.
        set { if (labelController.useNonLocalizedTextInput == value) return; labelController.useNonLocalizedTextInput = value; labelController.MarkDirty(); }
    }

    /// <summary>Stores the key without switching the input to translated text.</summary>
    public string LocalizedStringKey
    {
        get => labelController.localizedStringKey;
        // Null is stored as an empty key, without the warning that SetText logs.
        set { if (labelController.localizedStringKey == value) return; labelController.localizedStringKey = value ?? string.Empty; labelController.MarkDirty(); }
    }

    /// <summary>Older name of <see cref="LocalizedStringKey"/>.</summary>
    public string LocaleKey
    {
        get => LocalizedStringKey;
        set => LocalizedStringKey = value;
    }

    public TextCaseFormat CaseFormat
    {
        get => labelController.caseFormat;
        set { if (labelController.caseFormat == value) return; labelController.caseFormat = value; labelController.MarkDirty(); }
    }

    public bool AlwaysApplyBiDi
    {
        get => labelController.AlwaysApplyBiDi;
        // The controller's setter starts a pass even for an equal value, so the comparison is made
        // here.
        set { if (labelController.AlwaysApplyBiDi != value) labelController.AlwaysApplyBiDi = value; }
    }

    public int DefaultFontSize
    {
        get => defaultFontSize;
        set { if (defaultFontSize == value) return; defaultFontSize = value; labelController.MarkDirty(); }
    }

    /// <summary>The label's own font; it also becomes the font the controller falls back from.</summary>
    public UiFont LabelFont
    {
        // Reads the font drawn now, which after a pass can be a replacement for the one that was
        // set.
        get => ((ILocalizedLabel)this).Font!;
        set
        {
            if (ReferenceEquals(((ILocalizedLabel)this).Font, value)) return;
            ((ILocalizedLabel)this).Font = value;
            // Starts the pass, which may replace the font just assigned if it cannot draw the
            // text.
            labelController.InitialFont = value;
        }
    }

    /// <summary>Replaces the whole list; always re-lays the text out.</summary>
    public List<string> Parameters
    {
        // This is the controller's own list, so editing it in place shows only after the next
        // pass.
        get => labelController.parameters;
        set { labelController.parameters = value ?? new List<string>(); labelController.MarkDirty(); }
    }

    // ---------------------------------------------------------------- ILabel

    public void SetText(string key) => labelController.SetText(key);
    public void SetText(string key, params string[] parameters) => labelController.SetText(key, parameters);
    public void SetText(string key, string param1) => labelController.SetText(key, param1);
    public void SetText(string key, string param1, string param2) => labelController.SetText(key, param1, param2);
    public void SetText(string key, string param1, string param2, string param3) => labelController.SetText(key, param1, param2, param3);
    /// <summary>
    /// Parameters stored earlier stay and are formatted into the new text.
    /// </summary>
    public void SetTextDirectly(string text) => labelController.SetNonLocalizedText(text);
    public void SetTextDirectly(string text, params string[] parameters) => labelController.SetNonLocalizedText(text, parameters);
    public void SetTextDirectly(string text, string param1) => labelController.SetNonLocalizedText(text, param1);
    public void SetTextDirectly(string text, string param1, string param2) => labelController.SetNonLocalizedText(text, param1, param2);
    public void SetTextDirectly(string text, string param1, string param2, string param3) => labelController.SetNonLocalizedText(text, param1, param2, param3);
    public void SetParameter(int index, string value) => labelController.SetParameterValue(index, value);
    public void SetParameters(params string[] parameters) => labelController.SetParameters(parameters);
    public void SetParameters(string param1) => labelController.SetParameters(param1);
    public void SetParameters(string param1, string param2) => labelController.SetParameters(param1, param2);
    public void SetParameters(string param1, string param2, string param3) => labelController.SetParameters(param1, param2, param3);

    // ---------------------------------------------------------------- contents: reading gives what is shown

    public string TextContent
    {
        get => Value;
        set => SetTextDirectly(value);
    }

    public int IntegerContent
    {
        // Gives 0 when the shown text is not an integer, for example after words were set.
        get => int.TryParse(Value, out var n) ? n : 0;
        set => SetTextDirectly(value.ToString(CultureInfo.CurrentCulture));
    }

    public float FloatContent
    {
        // Reads and writes with the invariant culture, so 1.5 is written as "1.5" in each language
        // and reads back as 1.5; text that is no number gives 0.
        get => float.TryParse(Value, NumberStyles.Any, CultureInfo.InvariantCulture, out var f) ? f : 0f;
        set => SetTextDirectly(value.ToString(CultureInfo.InvariantCulture));
    }

    // ---------------------------------------------------------------- ILocalizedLabel

    float ILocalizedLabel.MaximumWidth => size.X;
    float ILocalizedLabel.MaximumHeight => size.Y;
    float ILocalizedLabel.LineSpacing => LineSpacing;
    int ILocalizedLabel.FontSize => defaultFontSize;
    bool ILocalizedLabel.Resize => fitToTransform;
    /// <summary>
    /// IsAlive is tested first, so a label that is not alive counts as active and its GameObject is
    /// not touched.
    /// </summary>
    bool ILocalizedLabel.IsActive => !IsAlive || (Enabled && GameObject.ActiveInHierarchy);
    bool ILocalizedLabel.SupportRichText => RichText;
    GameObject? ILocalizedLabel.Context => IsAlive ? GameObject : null;
    float ILocalizedLabel.FontPixelScale => 1f;

    UiFont? ILocalizedLabel.Font
    {
        // The built-in font stands in for a missing one, so the controller has a font to start
        // from.
        get => Font ?? UiFont.BuiltIn;
        set
        {
            // Compares with the font in effect: assigning the built-in font to a label that has
            // none raises no event.
            var current = Font ?? UiFont.BuiltIn;
            // Listeners still see the old font.
            if (!ReferenceEquals(current, value)) FontChanged?.Invoke(this);
            Font = value;
        }
    }

    /// <summary>
    /// Scales from the default size, not the current one, so repeated passes do not shrink the text
    /// further. Rounding down keeps it within the limits: 32 at scale 0.8 gives 25.6 and becomes
    /// 25.
    /// </summary>
    void ILocalizedLabel.ApplyScale(float scale) => FontSize = MathF.Floor(defaultFontSize * scale);
    void ILocalizedLabel.SetText(string text) => Value = text;
    void ILocalizedLabel.Updated() => UpdatedInternal();
}
