using System.Globalization;

namespace Kickroom.Game;

/// <summary>Sprite names of a role: the identifier padded to at least two digits (3 → "03", 123 → "123").</summary>
public static class ConstFunc
{
    public static string LegIconNameOfID(int pIndex) => "Leg_" + Padded(pIndex);
    public static string LegBarNameOfID(int pIndex) => "LegBar_" + Padded(pIndex);
    public static string LegBgNameOfID(int pIndex) => "LegBG_" + Padded(pIndex);

    private static string Padded(int pIndex) => pIndex.ToString("00", CultureInfo.InvariantCulture);
}
