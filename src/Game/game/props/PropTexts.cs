using System.Globalization;

namespace Zestrel.Props;

/// <summary>The localised name and description of each prop, with its strength put into the description.</summary>
public static class PropTexts
{
    public static string NameKey(PropType type) => type switch
    {
        PropType.hammer => "Props_1",
        PropType.revive => "Props_2",
        PropType.kiwiRain => "Props_3",
        PropType.luckyBoom => "Props_4",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Only the four props have texts."),
    };

    public static string Name(PropType type) => LocalText.Of(NameKey(type));

    public static string Detail(PropType type)
    {
        var format = LocalText.Of(NameKey(type) + "_detail");
        var remote = ConfigController.instance?.remoteConfig ?? new RemoteConfig();
        return type switch
        {
            PropType.luckyBoom => Format(format, remote.props_4_value),
            PropType.kiwiRain => Format(format, remote.props_3_value),
            _ => format,
        };
    }

    /// <summary>The coin price of a prop.</summary>
    public static int Price(PropType type)
    {
        var remote = ConfigController.instance?.remoteConfig ?? new RemoteConfig();
        return type switch
        {
            PropType.hammer => remote.price_props_3_2,
            PropType.revive => remote.price_props_4_2,
            PropType.luckyBoom => remote.price_props_1_2,
            PropType.kiwiRain => remote.price_props_2_2,
            _ => 0,
        };
    }

    /// <summary>Puts one number into a text; a text whose placeholders are broken shows as it stands.</summary>
    public static string Format(string format, int value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    /// <summary>Shows a short localised message.</summary>
    public static void Toast(string key) => NativeHelper.instance.ShowToast(LocalText.Of(key));
}
