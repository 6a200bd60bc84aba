/*
 * Checks how FileHandleLimit reads the soft limit on open files and weighs a connection cap
 * against it. The tests write their own limits table to a temporary file, so the result does not
 * depend on the machine. xUnit creates the class anew for each case, which gives each its own
 * file, and Dispose deletes it.
 */
using Zestrel.Server.Traffic;

namespace Zestrel.Server.Tests.Traffic;

public sealed class FileHandleLimitTests : IDisposable
{
    private readonly string _file = Path.GetTempFileName();

    private const string Header = "Limit                     Soft Limit           Hard Limit           Units     \n" +
                                  "Max cpu time              unlimited            unlimited            seconds   \n";

    /// <summary>
    /// The first row has different soft and hard limits, so reading the wrong column would give
    /// 524288. An unlimited value and a table without the open files row both give null.
    /// </summary>
    [Theory]
    [InlineData("Max open files            1024                 524288               files     \n", 1024L)]
    [InlineData("Max open files            1048576              1048576              files     \n", 1048576L)]
    [InlineData("Max open files            unlimited            unlimited            files     \n", null)]
    [InlineData("Max processes             63432                63432                processes \n", null)]
    public void The_soft_limit_is_read_from_the_process_limits(string line, long? expected)
    {
        File.WriteAllText(_file, Header + line);

        Assert.Equal(expected, FileHandleLimit.Read(_file));
    }

    [Fact]
    public void A_system_without_the_limits_file_is_not_checked()
    {
        // The temporary file stands where a directory would have to be, so this path cannot exist.
        Assert.Null(FileHandleLimit.Read(Path.Combine(_file, "missing")));
        FileHandleLimit.Check(new TrafficLimits { MaxConnections = int.MaxValue - 1000 }, Path.Combine(_file, "missing"));
    }

    /// <summary>
    /// In these rows a cap fits up to half the limit: 512 under 1024 passes and 513 does not.
    /// </summary>
    [Theory]
    [InlineData(1024, 512, true)]
    [InlineData(1024, 513, false)]
    [InlineData(20000, 10000, true)]
    [InlineData(4096, 10000, false)]
    public void The_connection_cap_must_leave_room_under_the_limit(long limit, int maxConnections, bool fits)
    {
        File.WriteAllText(_file, Header + $"Max open files            {limit}                 {limit}               files     \n");
        var limits = new TrafficLimits { MaxConnections = maxConnections };

        // Record.Exception returns null when nothing is thrown, so one test body serves both
        // outcomes.
        var failure = Record.Exception(() => FileHandleLimit.Check(limits, _file));

        if (fits)
        {
            Assert.Null(failure);
        }
        else
        {
            var refusal = Assert.IsType<InvalidOperationException>(failure);
            Assert.Contains($"the limit on open files ({limit}) leaves no room for {maxConnections} connections", refusal.Message);
        }
    }

    public void Dispose() => File.Delete(_file);
}
