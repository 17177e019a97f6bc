/*
 * Fails when PublicDocs reports a type in DesktopProgram's assembly that has no summary.
 */
using Grove.Testing;

namespace Grove.Desktop.Tests.Hosting;

public sealed class DocumentationTests
{
    [Fact]
    public void Every_public_type_of_the_window_backend_has_a_summary() =>
        Assert.Empty(PublicDocs.TypesWithoutSummary(typeof(DesktopProgram).Assembly));
}
