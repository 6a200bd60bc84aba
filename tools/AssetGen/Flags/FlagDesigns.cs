/*
 * Holds the table of countries whose flags become pictures, each entry pairing its codes and
 * English name with a delegate that paints the flag. Catalogue.All walks the table, takes each
 * file name from PictureFile and, when a picture is drawn, hands the entry's Draw a new FlagKit
 * around the canvas. A design is a chain of calls on that kit in painting order: later shapes
 * cover earlier ones, so the ground comes first and the emblems last. Positions are fractions of
 * the flag, measured from the top left with y growing downward. Britain and Stripes serve layouts
 * that several entries need.
 */
namespace Zestrel.Tools.AssetGen.Flags;

/// <summary>
/// One simplified flag per country of more than ten million people, drawn from bands, discs, stars and
/// triangles: the colours and the layout that make a flag recognisable at the size of a leaderboard row.
/// </summary>
public static class FlagDesigns
{
    public sealed record Country(string Code, string Alpha3, string English, Action<FlagKit> Draw)
    {
        /// <summary>The name the flag picture is stored under: the code in lower case.</summary>
        public string PictureName => Code.ToLowerInvariant();
    }

    /// <summary>The picture's file under the pictures folder.</summary>
    public static string PictureFile(Country country) => "flags/" + country.PictureName + ".png";

    // Colours shared by many flags.
    const uint Red = 0xD52B1E, White = 0xFFFFFF, Green = 0x009A44, Blue = 0x0033A0, Black = 0x000000, Yellow = 0xFCD116,
        Sky = 0x75AADB, Navy = 0x012169, Orange = 0xF77F00, DarkGreen = 0x006233, Crimson = 0xC8102E, Gold = 0xFFCE00;

    /// <summary>
    /// Painted from the ground up, with each crimson shape laid over a wider white one: 0.07 on 0.2
    /// for the diagonals and 0.2 on 0.33 for the cross. The difference in width is what leaves the
    /// white edges, and swapping a pair would hide the crimson. The upright cross follows the
    /// diagonals so that it covers the point where they meet. The method is both the United
    /// Kingdom's Draw and the inset in Australia's upper left quarter, so a change here alters both
    /// pictures.
    /// </summary>
    static void Britain(FlagKit f) => f.H(Navy).Saltire(White, 0.2f).Saltire(Crimson, 0.07f).Cross(White, 0.5f, 0.5f, 0.33f).Cross(Crimson, 0.5f, 0.5f, 0.2f);

    /// <summary>
    /// Builds the list of band colours by taking a for even indexes and b for odd ones, counted
    /// from the top, then lets H paint them as equal bands. The first band is therefore a, and an
    /// odd count also ends on a: 13 gives seven of a and six of b. An even count ends on b, so 14
    /// gives seven of each.
    /// </summary>
    static void Stripes(FlagKit f, int count, uint a, uint b) => f.H(Enumerable.Range(0, count).Select(i => i % 2 == 0 ? a : b).ToArray());

    /// <summary>
    /// The order here is the order in which Catalogue yields the flags. Many emblems depend on
    /// overpainting: India's wheel is a blue disc of 0.13, a white one of 0.1 that leaves a ring
    /// 0.03 wide, and a blue hub of 0.03. South Korea paints a full red disc, then the same disc in
    /// blue through a clip on the lower half. HW and VW take a weight with each colour, so
    /// Colombia's 2, 1, 1 gives the top band half the height. Fractions need the f suffix, since 1
    /// / 3 in integers is 0.
    /// </summary>
    public static readonly Country[] All =
    [
        new("CN", "CHN", "China", f => f.H(0xEE1C25).Star(0xFFFF00, 0.17f, 0.27f, 0.15f).Star(0xFFFF00, 0.33f, 0.1f, 0.05f)
            .Star(0xFFFF00, 0.4f, 0.2f, 0.05f).Star(0xFFFF00, 0.4f, 0.35f, 0.05f).Star(0xFFFF00, 0.33f, 0.45f, 0.05f)),
        new("IN", "IND", "India", f => f.H(0xFF9933, White, 0x138808).Disc(0x000080, 0.5f, 0.5f, 0.13f).Disc(White, 0.5f, 0.5f, 0.1f).Disc(0x000080, 0.5f, 0.5f, 0.03f)),
        new("US", "USA", "United States", f =>
        {
            // Thirteen bands starting with red also end with red, seven red and six white. They
            // cover the whole flag, so they must be painted before the blue corner and its stars.
            Stripes(f, 13, 0xB22234, White);
            // A height of 7/13 is exactly seven bands, so the corner's lower edge meets the line
            // between the seventh band, which is red, and the eighth, which is white. The loops
            // below then place a simplified grid of 4 rows by 5 stars, 20 in all. Their centres
            // run from 0.04 to 0.36 across and from 0.07 to 0.445 down, which keeps them inside
            // the 0.4 by 0.538 corner; a larger step or another row must be checked against those
            // limits.
            f.Rect(0x3C3B6E, 0, 0, 0.4f, 7 / 13f);
            for (int row = 0; row < 4; row++)
                for (int col = 0; col < 5; col++) f.Star(White, 0.04f + col * 0.08f, 0.07f + row * 0.125f, 0.035f);
        }),
        new("ID", "IDN", "Indonesia", f => f.H(0xCE1126, White)),
        new("PK", "PAK", "Pakistan", f => f.H(0x01411C).Rect(White, 0, 0, 0.25f, 1).Crescent(White, 0x01411C, 0.6f, 0.5f, 0.3f).Star(White, 0.7f, 0.38f, 0.09f)),
        new("NG", "NGA", "Nigeria", f => f.V(0x008751, White, 0x008751)),
        new("BR", "BRA", "Brazil", f => f.H(Green).Poly(0xFEDF00, (0.08f, 0.5f), (0.5f, 0.1f), (0.92f, 0.5f), (0.5f, 0.9f)).Disc(0x002776, 0.5f, 0.5f, 0.25f)),
        new("BD", "BGD", "Bangladesh", f => f.H(0x006A4E).Disc(0xF42A41, 0.45f, 0.5f, 0.3f)),
        new("RU", "RUS", "Russia", f => f.H(White, 0x0039A6, 0xD52B1E)),
        new("ET", "ETH", "Ethiopia", f => f.H(0x078930, 0xFCDD09, 0xDA121A).Disc(0x0F47AF, 0.5f, 0.5f, 0.25f).Star(0xFCDD09, 0.5f, 0.52f, 0.17f)),
        new("MX", "MEX", "Mexico", f => f.V(0x006847, White, 0xCE1126).Disc(0x8C5A2B, 0.5f, 0.5f, 0.13f).Disc(0x006847, 0.5f, 0.6f, 0.05f)),
        new("JP", "JPN", "Japan", f => f.H(White).Disc(0xBC002D, 0.5f, 0.5f, 0.3f)),
        new("EG", "EGY", "Egypt", f => f.H(0xCE1126, White, Black).Disc(0xC09300, 0.5f, 0.5f, 0.12f)),
        new("PH", "PHL", "Philippines", f => f.H(0x0038A8, 0xCE1126).Hoist(White, 0.43f).Disc(0xFCD116, 0.15f, 0.5f, 0.1f)),
        new("CD", "COD", "DR Congo", f => f.H(0x007FFF).Diagonal(0xF7D618, 0.4f).Diagonal(0xCE1021, 0.28f).Star(0xF7D618, 0.15f, 0.22f, 0.16f)),
        new("VN", "VNM", "Vietnam", f => f.H(0xDA251D).Star(0xFFFF00, 0.5f, 0.53f, 0.3f)),
        new("IR", "IRN", "Iran", f => f.H(0x239F40, White, 0xDA0000).Disc(0xDA0000, 0.5f, 0.5f, 0.1f).Disc(White, 0.5f, 0.5f, 0.06f)),
        new("TR", "TUR", "Turkey", f => f.H(0xE30A17).Crescent(White, 0xE30A17, 0.36f, 0.5f, 0.25f).Star(White, 0.53f, 0.5f, 0.1f)),
        new("DE", "DEU", "Germany", f => f.H(Black, 0xDD0000, Gold)),
        new("TH", "THA", "Thailand", f => f.HW((0xA51931, 1), (White, 1), (0x2D2A4A, 2), (White, 1), (0xA51931, 1))),
        new("TZ", "TZA", "Tanzania", f => f.Poly(0x1EB53A, (0, 0), (1, 0), (0, 1)).Poly(0x00A3DD, (1, 0), (1, 1), (0, 1)).Diagonal(0xFCD116, 0.4f).Diagonal(Black, 0.28f)),
        new("GB", "GBR", "United Kingdom", Britain),
        new("FR", "FRA", "France", f => f.V(0x0055A4, White, 0xEF4135)),
        new("ZA", "ZAF", "South Africa", f => f.H(0xE03C31, 0x001489).Rect(White, 0, 0.33f, 1, 0.34f).Rect(0x007749, 0, 0.4f, 1, 0.2f)
            .Hoist(White, 0.48f).Hoist(0xFFB81C, 0.42f).Hoist(Black, 0.34f)),
        new("IT", "ITA", "Italy", f => f.V(0x009246, White, 0xCE2B37)),
        new("KE", "KEN", "Kenya", f => f.HW((Black, 3), (White, 1), (0xBB0000, 3), (White, 1), (0x006600, 3)).Disc(0xBB0000, 0.5f, 0.5f, 0.2f).Rect(Black, 0.47f, 0.35f, 0.06f, 0.3f)),
        new("MM", "MMR", "Myanmar", f => f.H(0xFECB00, 0x34B233, 0xEA2839).Star(White, 0.5f, 0.55f, 0.35f)),
        new("CO", "COL", "Colombia", f => f.HW((0xFCD116, 2), (0x003893, 1), (0xCE1126, 1))),
        new("KR", "KOR", "South Korea", f => f.H(White).Disc(0xCD2E3A, 0.5f, 0.5f, 0.25f).Clip(0, 0.5f, 1, 0.5f, g => g.Disc(0x0047A0, 0.5f, 0.5f, 0.25f))
            .Rect(Black, 0.12f, 0.15f, 0.1f, 0.06f).Rect(Black, 0.78f, 0.15f, 0.1f, 0.06f).Rect(Black, 0.12f, 0.79f, 0.1f, 0.06f).Rect(Black, 0.78f, 0.79f, 0.1f, 0.06f)),
        new("SD", "SDN", "Sudan", f => f.H(0xD21034, White, Black).Hoist(0x007229, 0.35f)),
        new("UG", "UGA", "Uganda", f => f.H(Black, 0xFCDC04, 0xD90000, Black, 0xFCDC04, 0xD90000).Disc(White, 0.5f, 0.5f, 0.22f)),
        new("ES", "ESP", "Spain", f => f.HW((0xAA151B, 1), (0xF1BF00, 2), (0xAA151B, 1)).Rect(0xAA151B, 0.25f, 0.38f, 0.08f, 0.24f)),
        new("DZ", "DZA", "Algeria", f => f.V(0x006633, White).Crescent(0xD21034, White, 0.5f, 0.5f, 0.28f).Star(0xD21034, 0.58f, 0.5f, 0.1f)),
        new("IQ", "IRQ", "Iraq", f => f.H(0xCE1126, White, Black).Star(0x007A3D, 0.35f, 0.5f, 0.07f).Star(0x007A3D, 0.5f, 0.5f, 0.07f).Star(0x007A3D, 0.65f, 0.5f, 0.07f)),
        new("AR", "ARG", "Argentina", f => f.H(Sky, White, Sky).Disc(0xF6B40E, 0.5f, 0.5f, 0.11f)),
        new("AF", "AFG", "Afghanistan", f => f.V(Black, 0xD32011, 0x007A36).Disc(White, 0.5f, 0.5f, 0.16f).Disc(0xD32011, 0.5f, 0.5f, 0.11f)),
        new("YE", "YEM", "Yemen", f => f.H(0xCE1126, White, Black)),
        new("CA", "CAN", "Canada", f => f.VW((0xD80621, 1), (White, 2), (0xD80621, 1)).Star(0xD80621, 0.5f, 0.5f, 0.3f, 7).Rect(0xD80621, 0.49f, 0.6f, 0.02f, 0.2f)),
        new("AO", "AGO", "Angola", f => f.H(0xCC092F, Black).Disc(0xFFCB00, 0.5f, 0.5f, 0.18f).Disc(0xCC092F, 0.5f, 0.5f, 0.13f).Star(0xFFCB00, 0.47f, 0.4f, 0.07f)),
        new("UA", "UKR", "Ukraine", f => f.H(0x0057B7, 0xFFD700)),
        new("MA", "MAR", "Morocco", f => f.H(0xC1272D).Star(0x006233, 0.5f, 0.52f, 0.3f)),
        new("PL", "POL", "Poland", f => f.H(White, 0xDC143C)),
        new("UZ", "UZB", "Uzbekistan", f => f.HW((0x0099B5, 10), (0xCE1126, 1), (White, 10), (0xCE1126, 1), (0x1EB53A, 10)).Crescent(White, 0x0099B5, 0.12f, 0.16f, 0.12f)),
        new("MY", "MYS", "Malaysia", f =>
        {
            // With an even count the bands start red at the top and end white at the bottom, seven
            // of each.
            Stripes(f, 14, 0xCC0001, White);
            // The corner's height of 0.57 is 8/14 rounded down, so it covers practically eight of
            // the fourteen bands. The crescent is given the corner's own blue as its second
            // colour; if the corner's colour changes, change it there as well. Crescent and star
            // share the height 0.28, close to half of 0.57, which centres both in the corner.
            f.Rect(0x010066, 0, 0, 0.5f, 0.57f).Crescent(0xFFCC00, 0x010066, 0.17f, 0.28f, 0.2f).Star(0xFFCC00, 0.3f, 0.28f, 0.12f, 14);
        }),
        new("MZ", "MOZ", "Mozambique", f => f.H(0x007168, Black, 0xFCE100).Rect(White, 0, 0.31f, 1, 0.04f).Rect(White, 0, 0.65f, 1, 0.04f)
            .Hoist(0xD21034, 0.4f).Star(0xFCE100, 0.14f, 0.5f, 0.15f)),
        new("GH", "GHA", "Ghana", f => f.H(0xCE1126, 0xFCD116, 0x006B3F).Star(Black, 0.5f, 0.52f, 0.17f)),
        new("PE", "PER", "Peru", f => f.V(0xD91023, White, 0xD91023)),
        new("SA", "SAU", "Saudi Arabia", f => f.H(0x006C35).Rect(White, 0.25f, 0.3f, 0.5f, 0.12f).Rect(White, 0.25f, 0.62f, 0.5f, 0.04f)),
        new("MG", "MDG", "Madagascar", f => f.H(0xFC3D32, 0x007E3A).Rect(White, 0, 0, 1 / 3f, 1)),
        new("CI", "CIV", "Côte d'Ivoire", f => f.V(Orange, White, 0x009E60)),
        new("NP", "NPL", "Nepal", f => f.Poly(0x003893, (0.1f, 0), (0.78f, 0.52f), (0.36f, 0.52f), (0.78f, 1), (0.1f, 1))
            .Poly(0xDC143C, (0.15f, 0.08f), (0.66f, 0.47f), (0.26f, 0.47f), (0.66f, 0.95f), (0.15f, 0.95f))
            .Disc(White, 0.3f, 0.33f, 0.07f).Disc(White, 0.3f, 0.75f, 0.08f)),
        new("CM", "CMR", "Cameroon", f => f.V(0x007A5E, 0xCE1126, 0xFCD116).Star(0xFCD116, 0.5f, 0.52f, 0.17f)),
        new("VE", "VEN", "Venezuela", f =>
        {
            // The bands have to come first, because the stars are painted over the middle one,
            // which spans 1/3 to 2/3 of the height.
            f.H(0xFFCC00, 0x00247D, 0xCF142B);
            // Eight stars, with i running from 0 to 7. The count and the divisor 7 in the angle
            // belong together: the divisor is one less than the count, so that the first and last
            // stars land on the two ends of the arc.
            for (int i = 0; i < 8; i++)
            {
                // Sweeps from 1.1π to 1.9π, or 198 to 342 degrees, in seven equal steps. The sine
                // is negative over that whole range and y grows downward, so the stars form an
                // arch above the centre point. The product 0.8 * i is evaluated first and is
                // already a double, so dividing by 7 does not truncate.
                double a = Math.PI * (1.1 + 0.8 * i / 7);
                // The arc has its own radius for each axis, since x is a fraction of the width and
                // y a fraction of the height. The first star falls at about (0.34, 0.54) and the
                // last at about (0.66, 0.54), while the two middle ones rise to about 0.37. All
                // the centres thus stay within the middle band; a larger vertical radius would
                // push the top ones into the band above.
                f.Star(White, 0.5f + 0.17f * (float)Math.Cos(a), 0.62f + 0.25f * (float)Math.Sin(a), 0.045f);
            }
        }),
        new("NE", "NER", "Niger", f => f.H(0xE05206, White, 0x0DB02B).Disc(0xE05206, 0.5f, 0.5f, 0.12f)),
        new("AU", "AUS", "Australia", f => f.H(Navy).Inset(Britain, 0, 0, 0.5f, 0.5f).Star(White, 0.25f, 0.75f, 0.14f, 7)
            .Star(White, 0.75f, 0.2f, 0.07f, 7).Star(White, 0.65f, 0.45f, 0.07f, 7).Star(White, 0.87f, 0.4f, 0.07f, 7).Star(White, 0.75f, 0.8f, 0.07f, 7)),
        new("KP", "PRK", "North Korea", f => f.HW((0x024FA2, 6), (White, 1), (0xED1C27, 22), (White, 1), (0x024FA2, 6)).Disc(White, 0.35f, 0.5f, 0.22f).Star(0xED1C27, 0.35f, 0.5f, 0.21f)),
        new("SY", "SYR", "Syria", f => f.H(0xCE1126, White, Black).Star(0x007A3D, 0.35f, 0.5f, 0.1f).Star(0x007A3D, 0.65f, 0.5f, 0.1f)),
        new("ML", "MLI", "Mali", f => f.V(0x14B53A, 0xFCD116, 0xCE1126)),
        new("BF", "BFA", "Burkina Faso", f => f.H(0xEF2B2D, 0x009E49).Star(0xFCD116, 0.5f, 0.52f, 0.17f)),
        new("TW", "TWN", "Taiwan", f => f.H(0xFE0000).Rect(0x000095, 0, 0, 0.5f, 0.5f).Star(White, 0.25f, 0.25f, 0.19f, 12).Disc(0x000095, 0.25f, 0.25f, 0.1f).Disc(White, 0.25f, 0.25f, 0.08f)),
        new("LK", "LKA", "Sri Lanka", f => f.H(0xFFBE29).Rect(0x00534E, 0.04f, 0.06f, 0.12f, 0.88f).Rect(0xEB7400, 0.16f, 0.06f, 0.12f, 0.88f)
            .Rect(0x8D153A, 0.31f, 0.06f, 0.65f, 0.88f).Disc(0xFFBE29, 0.63f, 0.5f, 0.2f)),
        new("MW", "MWI", "Malawi", f => f.H(Black, 0xCE1126, 0x339E35).Clip(0, 0, 1, 1 / 3f, g => g.Disc(0xCE1126, 0.5f, 0.36f, 0.17f))),
        new("ZM", "ZMB", "Zambia", f => f.H(0x198A00).Rect(0xDE2010, 0.64f, 0.4f, 0.12f, 0.6f).Rect(Black, 0.76f, 0.4f, 0.12f, 0.6f).Rect(0xEF7D00, 0.88f, 0.4f, 0.12f, 0.6f)
            .Disc(0xEF7D00, 0.82f, 0.2f, 0.1f)),
        new("KZ", "KAZ", "Kazakhstan", f => f.H(0x00AFCA).Disc(0xFEC50C, 0.5f, 0.42f, 0.18f).Rect(0xFEC50C, 0.03f, 0.05f, 0.05f, 0.9f)),
        new("TD", "TCD", "Chad", f => f.V(0x002664, 0xFECB00, 0xC60C30)),
        new("CL", "CHL", "Chile", f => f.H(White, 0xD52B1E).Rect(0x0039A6, 0, 0, 1 / 3f, 0.5f).Star(White, 1 / 6f, 0.25f, 0.15f)),
        new("RO", "ROU", "Romania", f => f.V(0x002B7F, 0xFCD116, 0xCE1126)),
        new("SO", "SOM", "Somalia", f => f.H(0x4189DD).Star(White, 0.5f, 0.52f, 0.3f)),
        new("SN", "SEN", "Senegal", f => f.V(0x00853F, 0xFDEF42, 0xE31B23).Star(0x00853F, 0.5f, 0.52f, 0.17f)),
        new("GT", "GTM", "Guatemala", f => f.V(0x4997D0, White, 0x4997D0).Disc(0x4D8B3D, 0.5f, 0.5f, 0.14f).Disc(White, 0.5f, 0.5f, 0.09f)),
        new("NL", "NLD", "Netherlands", f => f.H(0xAE1C28, White, 0x21468B)),
        new("EC", "ECU", "Ecuador", f => f.HW((0xFFDD00, 2), (0x034EA2, 1), (0xED1C24, 1)).Disc(0x7B5B2A, 0.5f, 0.5f, 0.14f).Disc(0x79BDE9, 0.5f, 0.48f, 0.08f)),
        new("KH", "KHM", "Cambodia", f => f.HW((0x032EA1, 1), (0xE00025, 2), (0x032EA1, 1)).Rect(White, 0.33f, 0.5f, 0.34f, 0.15f)
            .Poly(White, (0.38f, 0.5f), (0.42f, 0.36f), (0.46f, 0.5f)).Poly(White, (0.46f, 0.5f), (0.5f, 0.3f), (0.54f, 0.5f)).Poly(White, (0.54f, 0.5f), (0.58f, 0.36f), (0.62f, 0.5f))),
        new("ZW", "ZWE", "Zimbabwe", f => f.H(0x319208, 0xFFD200, 0xD40000, Black, 0xD40000, 0xFFD200, 0x319208).Hoist(Black, 0.45f).Hoist(White, 0.41f).Star(0xD40000, 0.13f, 0.5f, 0.15f)),
        new("GN", "GIN", "Guinea", f => f.V(0xCE1126, 0xFCD116, 0x009460)),
        new("BJ", "BEN", "Benin", f => f.H(0xFCD116, 0xE8112D).Rect(0x008751, 0, 0, 0.4f, 1)),
        new("RW", "RWA", "Rwanda", f => f.HW((0x00A1DE, 2), (0xFAD201, 1), (0x20603D, 1)).Star(0xE5BE01, 0.83f, 0.25f, 0.15f, 12).Disc(0xE5BE01, 0.83f, 0.25f, 0.09f)),
        new("BI", "BDI", "Burundi", f => f.Poly(0xCE1126, (0, 0), (1, 0), (0.5f, 0.5f)).Poly(0xCE1126, (0, 1), (1, 1), (0.5f, 0.5f))
            .Poly(0x1EB53A, (0, 0), (0.5f, 0.5f), (0, 1)).Poly(0x1EB53A, (1, 0), (0.5f, 0.5f), (1, 1)).Saltire(White, 0.12f).Disc(White, 0.5f, 0.5f, 0.28f)
            .Star(0xCE1126, 0.5f, 0.38f, 0.08f, 6).Star(0xCE1126, 0.44f, 0.58f, 0.08f, 6).Star(0xCE1126, 0.56f, 0.58f, 0.08f, 6)),
        new("BO", "BOL", "Bolivia", f => f.H(0xD52B1E, 0xF9E300, 0x007934)),
        new("TN", "TUN", "Tunisia", f => f.H(0xE70013).Disc(White, 0.5f, 0.5f, 0.25f).Crescent(0xE70013, White, 0.49f, 0.5f, 0.19f).Star(0xE70013, 0.54f, 0.5f, 0.09f)),
        new("SS", "SSD", "South Sudan", f => f.H(Black, 0xDA121A, 0x078930).Rect(White, 0, 0.3f, 1, 0.05f).Rect(White, 0, 0.65f, 1, 0.05f)
            .Hoist(0x0F47AF, 0.45f).Star(0xFCDD09, 0.14f, 0.5f, 0.14f)),
        new("HT", "HTI", "Haiti", f => f.H(0x00209F, 0xD21034).Rect(White, 0.4f, 0.35f, 0.2f, 0.3f).Disc(0x016A16, 0.5f, 0.5f, 0.08f)),
        new("BE", "BEL", "Belgium", f => f.V(Black, 0xFDDA24, 0xEF3340)),
        new("JO", "JOR", "Jordan", f => f.H(Black, White, 0x007A3D).Hoist(0xCE1126, 0.5f).Star(White, 0.17f, 0.5f, 0.09f, 7)),
        new("DO", "DOM", "Dominican Republic", f => f.H(White).Rect(0x002D62, 0, 0, 0.5f, 0.5f).Rect(0xCE1126, 0.5f, 0, 0.5f, 0.5f)
            .Rect(0xCE1126, 0, 0.5f, 0.5f, 0.5f).Rect(0x002D62, 0.5f, 0.5f, 0.5f, 0.5f).Cross(White, 0.5f, 0.5f, 0.2f).Disc(0x006300, 0.5f, 0.5f, 0.06f)),
        new("CU", "CUB", "Cuba", f => f.H(0x002A8F, White, 0x002A8F, White, 0x002A8F).Hoist(0xCF142B, 0.43f).Star(White, 0.14f, 0.52f, 0.14f)),
        new("HN", "HND", "Honduras", f => f.H(0x0073CF, White, 0x0073CF).Star(0x0073CF, 0.5f, 0.5f, 0.05f).Star(0x0073CF, 0.4f, 0.42f, 0.05f)
            .Star(0x0073CF, 0.6f, 0.42f, 0.05f).Star(0x0073CF, 0.4f, 0.58f, 0.05f).Star(0x0073CF, 0.6f, 0.58f, 0.05f)),
        new("SE", "SWE", "Sweden", f => f.H(0x006AA7).Cross(0xFECC00, 0.37f, 0.5f, 0.2f)),
        new("CZ", "CZE", "Czechia", f => f.H(White, 0xD7141A).Hoist(0x11457E, 0.5f)),
        new("PG", "PNG", "Papua New Guinea", f => f.H(Black).Poly(0xCE1126, (0, 0), (1, 0), (1, 1))
            .Disc(0xFCD116, 0.7f, 0.3f, 0.12f).Star(White, 0.22f, 0.5f, 0.06f).Star(White, 0.3f, 0.68f, 0.06f).Star(White, 0.15f, 0.75f, 0.06f).Star(White, 0.25f, 0.88f, 0.06f)),
        new("GR", "GRC", "Greece", f =>
        {
            // Nine bands starting with blue also end with blue, five blue and four white.
            Stripes(f, 9, 0x0D5EAF, White);
            // The corner is five bands high and has the same blue as the stripes, so it merges
            // with the fifth band and ends where the white sixth begins. The cross is centred on
            // it, at half of 0.37 and half of 5/9, and is 1/9 thick, the height of one band: its
            // horizontal arm runs from 2/9 to 3/9 and so lines up with the third band. The clip
            // repeats the corner's rectangle to keep the arms from running on across the stripes,
            // so the two rectangles must change together.
            f.Rect(0x0D5EAF, 0, 0, 0.37f, 5 / 9f).Clip(0, 0, 0.37f, 5 / 9f, g => g.Cross(White, 0.185f, 5 / 18f, 1 / 9f));
        }),
        new("PT", "PRT", "Portugal", f => f.VW((0x006600, 2), (0xFF0000, 3)).Disc(0xFFCC00, 0.4f, 0.5f, 0.2f).Disc(0xFF0000, 0.4f, 0.5f, 0.12f).Disc(White, 0.4f, 0.5f, 0.07f)),
        new("AZ", "AZE", "Azerbaijan", f => f.H(0x00B5E2, 0xEF3340, 0x509E2F).Crescent(White, 0xEF3340, 0.47f, 0.5f, 0.12f).Star(White, 0.55f, 0.5f, 0.06f, 8)),
        new("TJ", "TJK", "Tajikistan", f => f.HW((0xCC0000, 2), (White, 3), (0x006600, 2)).Disc(0xF8C300, 0.5f, 0.5f, 0.12f).Rect(White, 0.4f, 0.5f, 0.2f, 0.12f)),
        new("AE", "ARE", "United Arab Emirates", f => f.H(0x00732F, White, Black).Rect(0xFF0000, 0, 0, 0.25f, 1)),
    ];
}
