/// <summary>The reply of the test-group request; keys equal the field names.</summary>
[Serializable]
public sealed class TestGroupResult
{
    /// <summary>Not inspected.</summary>
    public int code;
    public DataResult? data;

    [Serializable]
    public sealed class DataResult
    {
        /// <summary>A test is running.</summary>
        public bool inTest;
        /// <summary>Identifies the running test.</summary>
        public string? test_version;
        /// <summary>The groups of the running test.</summary>
        public List<Group>? list;
        /// <summary>The group to use while no test runs.</summary>
        public Group? best;
    }

    /// <summary>A test group; only <see cref="id"/>, <see cref="name"/> and <see cref="proportion"/> are used, the whole record is stored.</summary>
    [Serializable]
    public sealed class Group
    {
        /// <summary>The key of the group's configuration.</summary>
        public int id;
        public int prototype_id;
        public string? key;
        /// <summary>Logged as an analytics event when the player is placed in the group.</summary>
        public string? name;
        public int is_opened;
        /// <summary>Weight of the group in the draw.</summary>
        public int proportion;
        public int is_best;
        public string? date;
    }
}

/// <summary>The reply of the group's configuration request.</summary>
[Serializable]
public sealed class RemoteConfigResult
{
    /// <summary>Not inspected.</summary>
    public int code;
    public RemoteConfig? data;
}
