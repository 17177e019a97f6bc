/*
 * Fails when PublicDocs.TypesWithoutSummary reports a type in the assembly that holds NrbfRecord.
 */
using Grove.Nrbf;
using Grove.Testing;

namespace Grove.Nrbf.Tests;

public sealed class DocumentationTests
{
    [Fact]
    public void Every_public_type_of_Grove_Nrbf_has_a_summary() =>
        Assert.Empty(PublicDocs.TypesWithoutSummary(typeof(NrbfRecord).Assembly));
}
