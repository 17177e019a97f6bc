/*
 * Compares the type ids in an assembly's documentation file with the types the assembly exports,
 * so a test can list those without a summary.
 */
using System.Reflection;
using System.Xml.Linq;

namespace Grove.Testing;

/// <summary>Reads the XML documentation shipped beside an assembly and lists its public types that have no summary.</summary>
public static class PublicDocs
{
    public static IReadOnlyList<string> TypesWithoutSummary(Assembly assembly)
    {
        string path = Path.ChangeExtension(assembly.Location, ".xml");
        Assert.True(File.Exists(path), $"No documentation file beside {assembly.Location}: is GenerateDocumentationFile on?");
        var summarised = XDocument.Load(path).Descendants("member")
            .Where(m => !string.IsNullOrWhiteSpace((string?)m.Element("summary")))
            .Select(m => (string)m.Attribute("name")!)
            .ToHashSet();
        // Reflection writes a nested type as Outer+Inner where the documentation file has
        // Outer.Inner, so the plus becomes a dot before the lookup.
        return assembly.GetExportedTypes()
            .Select(t => "T:" + t.FullName!.Replace('+', '.'))
            .Where(id => !summarised.Contains(id))
            .Order()
            .ToList();
    }
}
