namespace SwingClimb.AssetBuilder.Flags;

/// <summary>Country codes the game knows, and the sheet positions it looks flags up at.</summary>
internal static class FlagCodes
{
    public const int Count = 209;
    public const int NeutralPosition = 0;
    public const int WaitPosition = 206;
    public const int EmptyPosition = 208;
    public const string NeutralName = "neutral";
    public const string WaitName = "wait";
    public const string EmptyName = "empty";

    /// <summary>Positions the game's country table points at.</summary>
    public static IReadOnlyDictionary<string, int> Fixed { get; } = new Dictionary<string, int>
    {
        ["US"] = 196, ["GB"] = 195, ["CO"] = 38, ["BR"] = 25, ["IN"] = 79, ["SA"] = 158,
        ["RU"] = 149, ["IQ"] = 82, ["PE"] = 143, ["GE"] = 66, ["IT"] = 85, ["FR"] = 63,
        ["GA"] = 64, ["AR"] = 7, ["TR"] = 189, ["TH"] = 183, ["DE"] = 67, ["SV"] = 56,
        ["PH"] = 144, ["MX"] = 117, ["ES"] = 172, ["BD"] = 15,
    };

    /// <summary>Every code of the game's country list.</summary>
    public static IReadOnlyList<string> Countries { get; } =
    [
        "AD", "AE", "AF", "AG", "AI", "AL", "AM", "AO", "AQ", "AR", "AS", "AT", "AU", "AW", "AZ",
        "BA", "BB", "BD", "BE", "BF", "BG", "BH", "BI", "BJ", "BL", "BM", "BN", "BO", "BR", "BS",
        "BT", "BV", "BW", "BY", "BZ", "CA", "CC", "CD", "CF", "CG", "CH", "CI", "CK", "CL", "CM",
        "CN", "CO", "CR", "CU", "CV", "CW", "CX", "CY", "CZ", "DE", "DJ", "DK", "DM", "DO", "DZ",
        "EC", "EE", "EG", "EH", "ER", "ES", "ET", "FI", "FJ", "FK", "FM", "FO", "FR", "GA", "GB",
        "GD", "GE", "GF", "GG", "GH", "GI", "GL", "GM", "GN", "GP", "GQ", "GR", "GS", "GT", "GU",
        "GW", "GY", "HK", "HM", "HN", "HR", "HT", "HU", "ID", "IE", "IL", "IM", "IN", "IO", "IQ",
        "IR", "IS", "IT", "JE", "JM", "JO", "JP", "KE", "KG", "KH", "KI", "KM", "KN", "KP", "KR",
        "KW", "KY", "KZ", "LA", "LB", "LC", "LI", "LK", "LR", "LS", "LT", "LU", "LV", "LY", "MA",
        "MC", "MD", "ME", "MF", "MG", "MH", "MK", "ML", "MM", "MN", "MO", "MP", "MQ", "MR", "MS",
        "MT", "MU", "MV", "MW", "MX", "MY", "MZ", "NA", "NC", "NE", "NF", "NG", "NI", "NL", "NO",
        "NP", "NR", "NU", "NZ", "OM", "PA", "PE", "PF", "PG", "PH", "PK", "PL", "PM", "PN", "PR",
        "PS", "PT", "PW", "PY", "QA", "RE", "RO", "RS", "RU", "RW", "SA", "SB", "SC", "SD", "SE",
        "SG", "SH", "SI", "SJ", "SK", "SL", "SM", "SN", "SO", "SR", "SS", "ST", "SV", "SX", "SY",
        "SZ", "TC", "TD", "TF", "TG", "TH", "TJ", "TK", "TL", "TM", "TN", "TO", "TR", "TT", "TV",
        "TW", "TZ", "UA", "UG", "UM", "US", "UY", "UZ", "VA", "VC", "VE", "VG", "VI", "VN", "VU",
        "WF", "WS", "YE", "YT", "ZA", "ZM", "ZW",
    ];

    /// <summary>
    /// Dependent territories and other non-sovereign entries. The free positions go to the
    /// sovereign countries first, so that every state has its flag on the sheet.
    /// </summary>
    public static IReadOnlySet<string> Territories { get; } = new HashSet<string>
    {
        "AS", "AI", "AQ", "AW", "BM", "BV", "IO", "KY", "CX", "CC", "CK", "CW", "FK", "FO", "GF",
        "PF", "TF", "GI", "GL", "GP", "GU", "GG", "HM", "HK", "IM", "JE", "MO", "MQ", "YT", "MS",
        "NC", "NU", "NF", "MP", "PN", "PR", "RE", "BL", "SH", "MF", "PM", "SX", "GS", "SJ", "TK",
        "TC", "UM", "VG", "VI", "WF", "EH",
    };
}
