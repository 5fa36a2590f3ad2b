using System.Runtime.InteropServices;

namespace Benchmarks;

/// <summary>
/// Counts the fragment-shader invocations of a stretch of drawing with a pipeline-statistics query, where the
/// GL driver offers one (Mesa's llvmpipe does). Entry points come from GLX, as the window's context is GLX's.
/// Reading a result waits for the GPU, so this runs apart from the timed frames.
/// </summary>
internal sealed unsafe class FragmentQuery
{
    private const uint FragmentShaderInvocations = 0x82F4;
    private const uint QueryResult = 0x8866;
    private const uint Extensions = 0x1F03;
    private const uint NumExtensions = 0x821D;

    private readonly delegate* unmanaged<int, uint*, void> _genQueries;
    private readonly delegate* unmanaged<uint, uint, void> _beginQuery;
    private readonly delegate* unmanaged<uint, void> _endQuery;
    private readonly delegate* unmanaged<uint, uint, ulong*, void> _getResult;
    private readonly uint _id;

    private FragmentQuery(nint gen, nint begin, nint end, nint result)
    {
        _genQueries = (delegate* unmanaged<int, uint*, void>)gen;
        _beginQuery = (delegate* unmanaged<uint, uint, void>)begin;
        _endQuery = (delegate* unmanaged<uint, void>)end;
        _getResult = (delegate* unmanaged<uint, uint, ulong*, void>)result;
        uint id;
        _genQueries(1, &id);
        _id = id;
    }

    /// <summary>A query on the current context, or null (and why) when the driver has none.</summary>
    public static FragmentQuery? TryCreate(out string? whyNot)
    {
        whyNot = null;
        try
        {
            var getIntegerv = (delegate* unmanaged<uint, int*, void>)Proc("glGetIntegerv");
            var getStringi = (delegate* unmanaged<uint, uint, byte*>)Proc("glGetStringi");
            if (getIntegerv == null || getStringi == null)
            {
                whyNot = "no GL 3 entry points";
                return null;
            }
            int count;
            getIntegerv(NumExtensions, &count);
            var found = false;
            for (var i = 0u; i < count && !found; i++)
            {
                found = Marshal.PtrToStringAnsi((nint)getStringi(Extensions, i)) == "GL_ARB_pipeline_statistics_query";
            }
            var gen = Proc("glGenQueries");
            var begin = Proc("glBeginQuery");
            var end = Proc("glEndQuery");
            var result = Proc("glGetQueryObjectui64v");
            if (!found || gen == 0 || begin == 0 || end == 0 || result == 0)
            {
                whyNot = "the GL driver has no GL_ARB_pipeline_statistics_query";
                return null;
            }
            return new FragmentQuery(gen, begin, end, result);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            whyNot = "no GLX library (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Fragment-shader invocations of whatever <paramref name="draw"/> sends to GL.</summary>
    public ulong Count(Action draw)
    {
        _beginQuery(FragmentShaderInvocations, _id);
        draw();
        _endQuery(FragmentShaderInvocations);
        ulong n;
        _getResult(_id, QueryResult, &n);
        return n;
    }

    private static nint Proc(string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            return glXGetProcAddressARB(p);
        }
    }

    [DllImport("libGL.so.1")]
    private static extern nint glXGetProcAddressARB(byte* name);
}
