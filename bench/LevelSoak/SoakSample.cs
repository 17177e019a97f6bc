/*
 * Holds one reading of live resources and memory, and formats it as a row whose column widths
 * match the header Program prints.
 */
using System.Globalization;
using Grove;

namespace LevelSoak;

internal readonly record struct SoakSample(LiveResources Live, int GpuMeshes, int GpuTextures, int GpuMaterials, long Resident)
{
    public string Line(int load) => string.Format(CultureInfo.InvariantCulture, "{0,4}  {1,6}  {2,8}  {3,10:F0}  {4,9}  {5,11}  {6,12}  {7,13:F1}",
        load, Live.Meshes, Live.Textures, Live.Bytes / 1024.0, GpuMeshes, GpuTextures, GpuMaterials, Resident / 1048576.0);
}
