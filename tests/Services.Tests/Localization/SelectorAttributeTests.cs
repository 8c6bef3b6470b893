using Tessaly.Localization;

namespace Tessaly.Tests.Localization;

public sealed class SelectorAttributeTests
{
    [Fact]
    public void The_editing_tools_selectors_offer_no_elements_at_run_time()
    {
        Assert.Empty(new LanguageSelectorAttribute().Elements);
        Assert.Empty(new LocalizedStringIdentifierSelectorAttribute().Elements);
        Assert.Empty(new LocaleSelectorAttribute().Elements);
    }
}
