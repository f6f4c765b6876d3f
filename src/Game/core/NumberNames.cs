namespace PillsAndBrains.Game.Core;

/// <summary>
/// The unit names of the big-number texts: the capitalised names of the powers of 1000 and the
/// rows of the lower-case cascade names that do not follow from them.
/// </summary>
internal static class NumberNames
{
    /// <summary>Number of entries of the power-of-1000 name table (1000^0 to 1000^102).</summary>
    internal const int PrefixCount = 103;

    /// <summary>
    /// A fresh copy of the power-of-1000 names; entry a names 1000^a. The odd spellings are the
    /// game's own and are kept on purpose.
    /// </summary>
    internal static string[] CreatePrefixTable() =>
    [
        "Hundred", "Thousand", "Million", "Billion", "Trillion",
        "Quadrillion", "Quintillion", "Sextillion", "Septillion", "Octillion",
        "Nonillion", "Decillion", "Undecillion", "Duodecillion", "Tredecillion",
        "Quattuordecillion", "Quindecillion", "Sexdecillion", "Septendecillion", "Octodecillion",
        "Novemdecillion", "Vigintillion", "Unvigintillion", "Duovigintillion", "Tresvigintillion",
        "Quattuorvigintillion", "Quinvigintillion", "Sexvigintillion", "Septenvigintillion", "Octovigintillion",
        "Novemvigintillion", "Trigintillion", "Untrigintillion", "Duotrigintillion", "Tretrigintillion",
        "Quattuortrigintillion", "Quintrigintillion", "Sextrigintillion", "Septentrigintillion", "Octotrigintillion",
        "Novemtrigintillion", "Quadragintillion", "Unquadragintillion", "Duoquadragintillion", "Trequadragintillion",
        "Quattuorquadragintillion", "Quinquadragintillion", "Sexquadragintillion", "Septquadragintillion", "Octoquadragintillion",
        "Novemquadragintillion", "Quinquagintillion", "Unquinquagintillion", "Duoquinquagintillion", "Trequinquagintillion",
        "Quattuorquinquagintillion", "Quinquinquagintillion", "Sexquinquagintillion", "Septquinquagintillion", "Octoquinquagintillion",
        "Novemquinquagintillion", "Sexagintillion", "Unsexagintillion", "Duosexagintillion", "Tresexagintillion",
        "Quattuorsexagintillion", "Quinsexagintillion", "Sexsexagintillion", "Septsexagintillion", "Octosexagintillion",
        "Novemsexagintillion", "Septuagintillion", "Unseptuagintillion", "Duoseptuagintillion", "Treseptuagintillion",
        "Quattuorseptuagintillion", "Quinseptuagintillion", "Sexseptuagintillion", "Septseptuagintillion", "Octoseptuagintillion",
        "Novemseptuagintillion", "Octogintillion", "Unoctogintillion", "Duooctogintillion", "Treoctogintillion",
        "Quattuoroctogintillion", "Quinoctogintillion", "Sexoctogintillion", "Septoctogintillion", "Octooctogintillion",
        "Novemoctogintillion", "Nonagintillion", "Unnonagintillion", "Duononagintillion", "Trenonagintillion",
        "Quattuornonagintillion", "Quinnonagintillion", "Sexnonagintillion", "Septnonagintillion", "Onctononagintillion",
        "Novemnonagintillion", "Centillion", "Uncentillion",
    ];

    /// <summary>
    /// Cascade rows whose lower-case name is not simply the power name two entries further on.
    /// </summary>
    internal static string? CascadeOverride(int row) => row switch
    {
        22 => "trevigintillion",
        46 => "septenquadragintillion",
        56 => "septenquinquagintillion",
        66 => "septensexagintillion",
        76 => "septenseptuagintillion",
        86 => "septenoctogintillion",
        96 => "septennonagintillion",
        97 => "octononagintillion",
        _ => null,
    };
}
