/*
 * Opens packed NuGet archives as zip files and asserts on their entries and on the metadata in
 * their nuspec. The template pack's end-to-end test calls Check right after packing, before it
 * installs anything, so a badly built package stops the run early. Check holds the libraries to
 * one shared set of rules, then looks at dependency ids, the desktop package's font files and the
 * save tool's command. Metadata finds the nuspec element that Text and Dependencies read from. The
 * folder must already hold the packages of the given version.
 */
using System.IO.Compression;
using System.Xml.Linq;

namespace VTemplate.Templates.Tests;

/// <summary>What each packed file holds: metadata, docs, dependencies as packages, the font where it is needed, the tool's command.</summary>
internal static class PackageContents
{
    /// <summary>
    /// Being in this list means owing a DLL, an XML documentation file and a symbol package; the
    /// save tool is checked separately, by its package type and command.
    /// </summary>
    private static readonly string[] Libraries = ["Grove", "Grove.Desktop", "Grove.Nrbf", "VTemplate"];

    public static void Check(string feed, string version)
    {
        foreach (string id in Libraries)
        {
            using ZipArchive zip = ZipFile.OpenRead(Path.Combine(feed, $"{id}.{version}.nupkg"));
            XElement metadata = Metadata(zip, id);
            Assert.Equal("MIT", Text(metadata, "license"));
            Assert.Equal("README.md", Text(metadata, "readme"));
            Assert.False(string.IsNullOrWhiteSpace(Text(metadata, "description")), id + " has no description.");
            Assert.NotNull(zip.GetEntry("README.md"));
            Assert.NotNull(zip.GetEntry($"lib/net10.0/{id}.dll"));
            Assert.NotNull(zip.GetEntry($"lib/net10.0/{id}.xml"));
            Assert.True(File.Exists(Path.Combine(feed, $"{id}.{version}.snupkg")), id + " has no symbol package.");
        }

        // Contains leaves Grove free to have other dependencies. The three checks after it are
        // exact, so a dependency added to one of those packages fails here until its list is
        // changed too.
        Assert.Contains("Jitter2", Dependencies(feed, "Grove", version));
        Assert.Equal(["Grove", "Raylib-cs"], Dependencies(feed, "Grove.Desktop", version).Order());
        Assert.Equal(["System.Formats.Nrbf"], Dependencies(feed, "Grove.Nrbf", version));
        Assert.Equal(["Grove", "Grove.Nrbf"], Dependencies(feed, "VTemplate", version).Order());

        using (ZipArchive desktop = ZipFile.OpenRead(Path.Combine(feed, $"Grove.Desktop.{version}.nupkg")))
        {
            Assert.NotNull(desktop.GetEntry("assets/fonts/DejaVuSans-Bold.ttf"));
            Assert.NotNull(desktop.GetEntry("assets/fonts/LICENSE.txt"));
            Assert.NotNull(desktop.GetEntry("buildTransitive/Grove.Desktop.targets"));
        }

        using ZipArchive tool = ZipFile.OpenRead(Path.Combine(feed, $"VTemplate.SaveTool.{version}.nupkg"));
        Assert.Contains(Metadata(tool, "VTemplate.SaveTool").Descendants().Where(e => e.Name.LocalName == "packageType"),
            e => (string?)e.Attribute("name") == "DotnetTool");
        // Matched by the end of the path, so the folder holding the settings does not matter, but
        // there must be exactly one such file.
        ZipArchiveEntry settings = Assert.Single(tool.Entries, e => e.FullName.EndsWith("DotnetToolSettings.xml", StringComparison.Ordinal));
        using Stream stream = settings.Open();
        Assert.Equal("vtemplate-save", (string?)XDocument.Load(stream).Descendants("Command").Single().Attribute("Name"));
    }

    private static XElement Metadata(ZipArchive zip, string id)
    {
        using Stream stream = zip.GetEntry(id + ".nuspec")!.Open();
        // Nuspec elements carry an XML namespace, so they are matched by local name; a lookup by
        // plain name would find nothing.
        return XDocument.Load(stream).Root!.Elements().Single(e => e.Name.LocalName == "metadata");
    }

    /// <summary>
    /// A missing element gives null, which then fails the caller's assertion instead of throwing
    /// here.
    /// </summary>
    private static string? Text(XElement metadata, string name) =>
        metadata.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value;

    private static string[] Dependencies(string feed, string id, string version)
    {
        using ZipArchive zip = ZipFile.OpenRead(Path.Combine(feed, $"{id}.{version}.nupkg"));
        // A package lists its dependencies per target framework, so an id may repeat; Distinct
        // counts it once. Versions are not compared.
        return Metadata(zip, id).Descendants().Where(e => e.Name.LocalName == "dependency").Select(e => (string)e.Attribute("id")!).Distinct().ToArray();
    }
}
