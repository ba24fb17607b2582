/*
 * Loads the input as a catalog file; InvalidDataException is the one exception taken as a refusal,
 * others escape as findings.
 */
using Skyramp.Game.Shop;

namespace Skyramp.Fuzz;

/// <summary>The shop's vehicle list.</summary>
internal sealed class VehiclesTarget(FuzzFolder folder) : FuzzTarget(folder)
{
    protected override string? Read(byte[] input)
    {
        var path = Folder.Put(VehicleCatalog.FileName, input);
        try { VehicleCatalog.Load(path); }
        catch (InvalidDataException e) { return e.Message; }
        return null;
    }
}
