/*
 * Takes the version from Directory.Build.props and checks that the README's install command names
 * the package of that version, so raising the version without editing the README fails the test.
 */
using System.Text.RegularExpressions;
using Grove.Testing;

namespace VTemplate.Templates.Tests;

/// <summary>The README's "Make your own game" commands name what the build makes.</summary>
public sealed partial class ReadmeTests
{
    [GeneratedRegex("<Version>([^<]+)</Version>")]
    private static partial Regex VersionProperty();

    [Fact]
    public void The_install_command_names_the_template_pack_of_the_version_set_in_the_build_props()
    {
        // Without a match the group's value is empty, which the next assertion catches.
        string version = VersionProperty().Match(File.ReadAllText(RepoFiles.Path("Directory.Build.props"))).Groups[1].Value;
        Assert.NotEmpty(version);
        string readme = File.ReadAllText(RepoFiles.Path("README.md"));
        int section = readme.IndexOf("## Make your own game", StringComparison.Ordinal);
        Assert.True(section >= 0, "The README has no \"Make your own game\" section.");
        // Cuts out this section alone, so a command elsewhere in the README does not count.
        // Another level-two heading must follow it; deeper headings do not end it.
        string text = readme[section..readme.IndexOf("\n## ", section + 1, StringComparison.Ordinal)];
        Assert.Contains($"dotnet new install artifacts/packages/VTemplate.Templates.{version}.nupkg", text);
        Assert.Contains("dotnet new vtemplate-game -n Zest", text);
    }
}
