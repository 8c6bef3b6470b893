namespace Tessaly.Privacy;

/// <summary>One configured view class and the union of the types of every row that names it.</summary>
public sealed class ConsentViewInfo
{
    public ConsentViewInfo(Type consentViewType) => this.consentViewType = consentViewType ?? throw new ArgumentNullException(nameof(consentViewType));

    public readonly Type consentViewType;
    public ConsentType consentType;
}
