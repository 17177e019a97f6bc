using Grove;
using VTemplateNamespace;

namespace VTemplateTests.Gallery;

/// <summary>Catalogues of plain levels "L0", "L1", ... and a started template game whose gallery has one applied.</summary>
public static class GalleryFixture
{
    public static string Id(int position) => "L" + position;

    public static GalleryConfiguration Catalogue(int count, int checkpoints = 0, bool bonus = false)
    {
        string[] ids = Enumerable.Range(0, count).Select(Id).ToArray();
        GalleryConfiguration configuration = GalleryConfiguration.CreateFrom(ids, new Sprite?[count]);
        configuration.CheckpointsPerLevel = checkpoints;
        configuration.HasBonusLevels = bonus;
        return configuration;
    }

    /// <summary>Starts the template game in <paramref name="folder"/> (a new one when null) and applies <paramref name="configuration"/>.</summary>
    public static GameHost Start(GalleryConfiguration? configuration, out GalleryModule gallery, string? folder = null)
    {
        GameHost host = new TemplateGame().Host(folder);
        gallery = VTemplate.Gallery!;
        gallery.SetConfiguration(configuration);
        return host;
    }

    /// <summary>Passes every level with a score, which switches the gallery to random levels.</summary>
    public static void PassAll(GalleryModule gallery)
    {
        for (int i = 0; i < gallery.NumberOfLevels; i++)
            gallery.SubmitScore(gallery[i].ID, 50);
    }

    public static string SaveFile(string folder) => Path.Combine(folder, GalleryModule.SAVE_FILE_NAME);
}
