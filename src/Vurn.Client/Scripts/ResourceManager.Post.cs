using System.Collections;
using System.Globalization;
using System.Text;
using MyFramework;
using MyFramework.Event;

namespace Game;

public partial class ResourceManager
{
    /// <summary>Posts the text (UTF-8) as "application/json"; the callback gets (ok, reply body or "Status Code: N").</summary>
    public void Post(string url, string json_data, int time_out, PostCallback callback)
    {
        var postBytes = Encoding.UTF8.GetBytes(json_data ?? "");
        StartRoutine(Post(url, postBytes, callback, time_out));
    }

    public IEnumerator Post(string url, byte[] postBytes, PostCallback callback, int time_out)
    {
        var request = HttpTransfer.Post(url, postBytes, "application/json", time_out);
        yield return request;
        bool ok = request.result == HttpTransfer.Outcome.Success;
        // The body and the address's query may carry a token: neither is logged.
        if (!ok && request.responseCode == 0) MyLog.Error("ResourceManager Post failed: " + request.error);
        var reply = ok ? request.text ?? "" : "Status Code: " + request.responseCode.ToString(CultureInfo.InvariantCulture);
        request.Dispose();
        try { callback?.Invoke(ok, reply); }
        catch (Exception e) { GlobalEvent.Error("ResourceManager Post callback --> " + e); }
    }
}
