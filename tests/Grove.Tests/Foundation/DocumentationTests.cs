/*
 * Fails if PublicDocs lists any undocumented public type in GameHost's assembly.
 */
using Grove.Testing;

namespace Grove.Tests.Foundation;

public sealed class DocumentationTests
{
    [Fact]
    public void Every_public_type_of_Grove_has_a_summary() =>
        Assert.Empty(PublicDocs.TypesWithoutSummary(typeof(GameHost).Assembly));
}
