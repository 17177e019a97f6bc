/*
 * Looks through the assembly that holds GameManager for public types without a summary, and fails
 * with their names.
 */
using Grove.Testing;

namespace VTemplateTests;

public sealed class DocumentationTests
{
    [Fact]
    public void Every_public_type_of_VTemplate_has_a_summary()
    {
        IReadOnlyList<string> missing = PublicDocs.TypesWithoutSummary(typeof(GameManager).Assembly);
        Assert.True(missing.Count == 0, "No summary: " + string.Join(", ", missing));
    }
}
