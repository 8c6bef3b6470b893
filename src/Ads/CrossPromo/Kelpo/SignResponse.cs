/*
 * Carries an ad signature both as public fields for the serialiser and as IAdSignature properties,
 * which read those fields on each access and turn null strings into empty ones, so a new instance
 * is already readable.
 */
namespace Tessaly.CrossPromo.Kelpo;

public sealed class SignResponse : IAdSignature
{
    [SerializeToJsonAs("promoted_app")] public string? promotedAppId;
    [SerializeToJsonAs("source_app")] public string? promotingAppId;
    public string? nonce;
    public string? signature;
    [SerializeToJsonAs("campaign_id")] public ushort campaignId;
    [SerializeToJsonAs("timestamp")] public long timestamp;

    public string Signature => signature ?? string.Empty;

    public string Nonce => nonce ?? string.Empty;

    public long Timestamp => timestamp;

    public ushort CampaignId => campaignId;

    public string PromotedAppId => promotedAppId ?? string.Empty;

    public string PromotingAppId => promotingAppId ?? string.Empty;
}
