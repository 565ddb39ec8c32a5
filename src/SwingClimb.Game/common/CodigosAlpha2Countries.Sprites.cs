namespace SwingClimb.Game;

// Positions of the flag pictures in the flag sheet.
public sealed partial class CodigosAlpha2Countries
{
    public const int INDEX_SPRITE_United_States_of_America = 196;
    public const int INDEX_SPRITE_United_Kingdom_of_Great_Britain_Northern_Ireland = 195;
    public const int INDEX_SPRITE_Colombia = 38;
    public const int INDEX_SPRITE_Brazil = 25;
    public const int INDEX_SPRITE_India = 79;
    public const int INDEX_SPRITE_Saudi_Arabia = 158;
    public const int INDEX_SPRITE_Russian_Federation = 149;
    public const int INDEX_SPRITE_Iraq = 82;
    /// <summary>The empty flag: no picture.</summary>
    public const int INDEX_SPRITE_FLAG_VACIA = 208;
    public const int INDEX_SPRITE_Peru = 143;
    public const int INDEX_SPRITE_Georgia = 66;
    public const int INDEX_SPRITE_Italy = 85;
    public const int INDEX_SPRITE_France = 63;
    public const int INDEX_SPRITE_Gabon = 64;
    public const int INDEX_SPRITE_Argentina = 7;
    public const int INDEX_SPRITE_Turkey = 189;
    public const int INDEX_SPRITE_Thailand = 183;
    public const int INDEX_SPRITE_Germany = 67;
    public const int INDEX_SPRITE_El_Salvador = 56;
    public const int INDEX_SPRITE_Philippines = 144;
    public const int INDEX_SPRITE_Mexico = 117;
    public const int INDEX_SPRITE_Spain = 172;
    public const int INDEX_SPRITE_Bangladesh = 15;
    /// <summary>The picture for a player still being waited for.</summary>
    public const int INDEX_SPRITE_UserWait = 206;

    /// <summary>The countries that have a picture of their own, in the order their keys are tested.</summary>
    internal static readonly (string key, int position)[] Posiciones =
    [
        (NAME_Colombia, INDEX_SPRITE_Colombia),
        (NAME_Brazil, INDEX_SPRITE_Brazil),
        (NAME_United_States_of_America, INDEX_SPRITE_United_States_of_America),
        (NAME_India, INDEX_SPRITE_India),
        (NAME_Saudi_Arabia, INDEX_SPRITE_Saudi_Arabia),
        (NAME_Russian_Federation, INDEX_SPRITE_Russian_Federation),
        (NAME_United_Kingdom_of_Great_Britain_Northern_Ireland, INDEX_SPRITE_United_Kingdom_of_Great_Britain_Northern_Ireland),
        (NAME_Iraq, INDEX_SPRITE_Iraq),
        (NAME_Peru, INDEX_SPRITE_Peru),
        (NAME_Georgia, INDEX_SPRITE_Georgia),
        (NAME_Italy, INDEX_SPRITE_Italy),
        (NAME_France, INDEX_SPRITE_France),
        (NAME_Gabon, INDEX_SPRITE_Gabon),
        (NAME_Argentina, INDEX_SPRITE_Argentina),
        (NAME_Turkey, INDEX_SPRITE_Turkey),
        (NAME_Thailand, INDEX_SPRITE_Thailand),
        (NAME_Germany, INDEX_SPRITE_Germany),
        (NAME_El_Salvador, INDEX_SPRITE_El_Salvador),
        (NAME_Philippines, INDEX_SPRITE_Philippines),
        (NAME_Mexico, INDEX_SPRITE_Mexico),
        (NAME_Spain, INDEX_SPRITE_Spain),
        (NAME_Bangladesh, INDEX_SPRITE_Bangladesh),
        (NAME_UserWait, INDEX_SPRITE_UserWait),
    ];
}
