/*
 * Reads the architecture document and the README from the repository and fails when a relative
 * link leads to no file.
 */
using System.Text.RegularExpressions;
using Grove.Testing;

namespace VTemplateTests;

/// <summary>docs/ARCHITECTURE.md points at files that exist, and the README points at it.</summary>
public sealed partial class ArchitectureDocTests
{
    /// <summary>
    /// Captures the path in links such as ](../src/A.cs). Links with a # part, or not starting with
    /// ../, do not match.
    /// </summary>
    [GeneratedRegex(@"\]\((\.\./[^)#]+)\)")]
    private static partial Regex RelativeLink();

    [Fact]
    public void Every_link_of_the_architecture_document_names_a_file_of_the_repository_and_the_readme_links_it()
    {
        string doc = File.ReadAllText(RepoFiles.Path("docs/ARCHITECTURE.md"));
        string[] links = RelativeLink().Matches(doc).Select(m => m.Groups[1].Value).ToArray();
        // Guards against an empty match list, with which the check below would pass without
        // testing anything.
        Assert.True(links.Length > 20, "The document links few types: " + links.Length);
        string[] missing = links.Where(l => !File.Exists(Path.GetFullPath(Path.Combine(RepoFiles.Path("docs"), l)))).ToArray();
        Assert.True(missing.Length == 0, "Links to no file: " + string.Join(", ", missing));
        Assert.Contains("](docs/ARCHITECTURE.md)", File.ReadAllText(RepoFiles.Path("README.md")));
    }
}
