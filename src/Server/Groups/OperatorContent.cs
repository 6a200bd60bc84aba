/*
 * Turns the text of the operators' file into reply bodies that are serialized once and then handed
 * out as bytes. Parse is the only way to get an instance: it deserializes the file, checks the
 * rules between groups, then lays each group's changes over the default configuration and checks
 * the result. The first fault found ends the parse with an InvalidOperatorContentException, so an
 * instance exists only for a file that passed every check.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Zestrel.Server.Http;

namespace Zestrel.Server.Groups;

/// <summary>A version of the operators' file that was read and checked in full, with its replies made ready.</summary>
internal sealed class OperatorContent
{
    /// <summary>
    /// Used for the file and again for each merged configuration. The first pass keeps
    /// configurations as raw JSON, so a misspelt key inside one is caught only by the second, in
    /// ReadConfig.
    /// </summary>
    private static readonly JsonSerializerOptions FileOptions = new(JsonSerializerDefaults.General)
    {
        PropertyNamingPolicy = null,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt key would otherwise vanish without a word and leave a value at zero.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private readonly Dictionary<int, byte[]> _configReplies;

    private OperatorContent(byte[] testGroupReply, Dictionary<int, byte[]> configReplies)
    {
        TestGroupReply = testGroupReply;
        _configReplies = configReplies;
    }

    /// <summary>The body of the test-group reply.</summary>
    public byte[] TestGroupReply { get; }

    /// <summary>The body of the configuration reply of a group, or null for an unknown group.</summary>
    public byte[]? ConfigReply(int groupId) => _configReplies.GetValueOrDefault(groupId);

    /// <summary>Reads the file's text; throws <see cref="InvalidOperatorContentException"/> with the fault.</summary>
    public static OperatorContent Parse(string text)
    {
        OperatorFile file;
        try
        {
            // Deserialize returns null only for the JSON literal null; blank text raises a
            // JsonException and is handled below.
            file = JsonSerializer.Deserialize<OperatorFile>(text, FileOptions)
                ?? throw new InvalidOperatorContentException("the file is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidOperatorContentException(e.Message);
        }
        if (file.groups is null)
        {
            throw new InvalidOperatorContentException("groups is missing");
        }
        if (file.defaultConfig is null)
        {
            throw new InvalidOperatorContentException("defaultConfig is missing");
        }
        // Ids key the reply dictionary, where a second group with the same id would silently
        // replace the first.
        var duplicate = file.groups.GroupBy(g => g.id).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
        {
            throw new InvalidOperatorContentException($"group id {duplicate.Key} is used twice");
        }
        var negative = file.groups.FirstOrDefault(g => g.proportion < 0);
        if (negative is not null)
        {
            throw new InvalidOperatorContentException($"group {negative.id} has a negative proportion");
        }
        var best = file.groups.Where(g => g.is_best == 1).ToList();
        if (best.Count > 1)
        {
            throw new InvalidOperatorContentException("more than one group has is_best 1");
        }

        var configReplies = new Dictionary<int, byte[]>();
        foreach (var group in file.groups)
        {
            // Merging comes before checking, so a group needs to list only the keys it changes.
            var config = ReadConfig(Overlay(file.defaultConfig, group.config), $"group {group.id}");
            configReplies[group.id] = JsonSerializer.SerializeToUtf8Bytes(
                new RemoteConfigResult { code = StatusCodes.Status200OK, data = config }, Reply.Json);
        }
        // The result is dropped: this checks the defaults by themselves, which matters when there
        // are no groups or when each group overrides the faulty key.
        ReadConfig(file.defaultConfig, "defaultConfig");

        var testGroups = new TestGroupResult
        {
            code = StatusCodes.Status200OK,
            data = new TestGroupResult.DataResult
            {
                inTest = file.inTest,
                test_version = file.test_version ?? "",
                list = file.groups.Where(g => g.is_opened != 0).Select(Published).ToList(),
                best = best.Select(Published).FirstOrDefault(),
            },
        };
        return new OperatorContent(JsonSerializer.SerializeToUtf8Bytes(testGroups, Reply.Json), configReplies);
    }

    /// <summary>
    /// Copies into the base type, leaving the group's config out of the published list, and turns
    /// null texts into empty ones.
    /// </summary>
    private static TestGroupResult.Group Published(OperatorGroup group) => new()
    {
        id = group.id,
        prototype_id = group.prototype_id,
        key = group.key ?? "",
        name = group.name ?? "",
        is_opened = group.is_opened,
        proportion = group.proportion,
        is_best = group.is_best,
        date = group.date ?? "",
    };

    /// <summary>The default values with the group's own keys laid over them, key by key.</summary>
    private static JsonObject Overlay(JsonObject defaults, JsonObject? changes)
    {
        // The same defaults serve each group, so merging into them directly would leak one group's
        // changes into the next.
        var merged = (JsonObject)defaults.DeepClone();
        foreach (var (key, value) in changes ?? [])
        {
            // A JSON node can have only one parent, hence the clone. Replacement is by top-level
            // key: defaults {a: 1, b: {x: 1, y: 2}} with changes {b: {x: 5}} give {a: 1, b: {x:
            // 5}}, without y. An explicit null overrides too.
            merged[key] = value?.DeepClone();
        }
        return merged;
    }

    private static RemoteConfig ReadConfig(JsonObject config, string owner)
    {
        try
        {
            return config.Deserialize<RemoteConfig>(FileOptions)
                ?? throw new InvalidOperatorContentException($"{owner}: the configuration is null");
        }
        catch (JsonException e)
        {
            // The owner prefix tells the operators which group, or the defaults, holds the bad key
            // or value.
            throw new InvalidOperatorContentException($"{owner}: {e.Message}");
        }
    }

    private sealed class OperatorFile
    {
        public bool inTest { get; set; }
        public string? test_version { get; set; } = "";
        /// <summary>
        /// Without the key the list stays empty, which is accepted; an explicit null is rejected by
        /// Parse.
        /// </summary>
        public List<OperatorGroup>? groups { get; set; } = [];
        public JsonObject? defaultConfig { get; set; }
    }

    private sealed class OperatorGroup : TestGroupResult.Group
    {
        /// <summary>The keys of <c>defaultConfig</c> that this group changes.</summary>
        public JsonObject? config { get; set; }
    }
}

internal sealed class InvalidOperatorContentException(string message) : Exception(message);
