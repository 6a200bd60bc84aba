namespace Zestrel.Server.Groups;

/// <summary>Reply of GET /api/groupTest.</summary>
internal sealed class TestGroupResult
{
    public int code { get; set; }
    public DataResult? data { get; set; }

    internal sealed class DataResult
    {
        public bool inTest { get; set; }
        public string test_version { get; set; } = "";
        /// <summary>The open groups of the running test; players are drawn among them by proportion.</summary>
        public List<Group> list { get; set; } = [];
        /// <summary>The group for everybody while no test runs; absent when the operators name none.</summary>
        public Group? best { get; set; }
    }

    internal class Group
    {
        public int id { get; set; }
        public int prototype_id { get; set; }
        public string key { get; set; } = "";
        public string name { get; set; } = "";
        public int is_opened { get; set; }
        public int proportion { get; set; }
        public int is_best { get; set; }
        public string date { get; set; } = "";
    }
}

/// <summary>Reply of GET /api/groupTest/detail.</summary>
internal sealed class RemoteConfigResult
{
    public int code { get; set; }
    public RemoteConfig? data { get; set; }
}
