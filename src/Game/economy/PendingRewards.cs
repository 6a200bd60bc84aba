using Zestrel.Engine.Json;
using Zestrel.Engine.Storage;

namespace Zestrel.Economy;

/// <summary>
/// The prizes won and not yet paid, with the dialog they came from. The event that wins them (a sign-in, a
/// spin) writes them in the same store write as its own mark, and each payment writes the rest in the same
/// write as the credited profile: after a crash anywhere, what was won is paid once, on the next visit home.
/// </summary>
public static class PendingRewards
{
    public const string KEY_PENDING_REWARDS = "pending_rewards";

    [Serializable]
    public sealed class Record
    {
        public int origin;
        public RewardInfo[]? rewards;
    }

    /// <summary>The store's entry that leaves <paramref name="rewards"/> to pay for <paramref name="origin"/>.</summary>
    public static SettingsEntry Entry(DialogType origin, IReadOnlyCollection<RewardInfo> rewards) =>
        SettingsEntry.Of(KEY_PENDING_REWARDS, rewards.Count == 0 ? "" : JsonRecords.ToJson(new Record { origin = (int)origin, rewards = [.. rewards] }));

    /// <summary>What is still to pay, or null; a damaged record counts as nothing to pay.</summary>
    public static (DialogType origin, List<RewardInfo> rewards)? Load()
    {
        var record = StoredRecords.Load<Record>(KEY_PENDING_REWARDS);
        if (record?.rewards is not { Length: > 0 } rewards || !Enum.IsDefined((DialogType)record.origin)) return null;
        return ((DialogType)record.origin, rewards.Where(r => r != null).ToList());
    }
}
