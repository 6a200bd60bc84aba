namespace Zestrel.Server.Http;

/// <summary>Longest texts accepted, in UTF-16 code units. Longer ones are refused, never cut.</summary>
internal static class TextLimits
{
    /// <summary>Player ids (uuid, user_id, creator); the game's are 36 characters.</summary>
    public const int PlayerId = 64;
    public const int Nickname = 32;
    public const int Country = 16;
    public const int ThemeName = 64;
    public const int ThemeDescription = 500;
    public const int FeedbackContent = 5000;
    public const int AppVersion = 64;
}
