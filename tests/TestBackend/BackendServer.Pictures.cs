/*
 * Serves the pictures held in the state by name. A request is recorded first, then its fault is
 * looked up, and only then are the bytes sent, whole or cut short; a null fault ends the handling
 * at once.
 */
using Microsoft.AspNetCore.Http;

namespace Redlane.TestBackend;

// Pictures over GET, with the same faults per path as the JSON calls.
public sealed partial class BackendServer
{
    public const string PicturePath = "/images/";

    /// <summary>The address of a picture the backend serves.</summary>
    public string PictureUrl(string name) => BaseUrl + PicturePath + name;

    private async Task ServePicture(HttpContext ctx)
    {
        var request = await Record(ctx).ConfigureAwait(false);
        var fault = await FaultOf(ctx, request).ConfigureAwait(false);
        if (fault == null) return;
        switch (fault.Fault)
        {
            case Fault.HttpError: ctx.Response.StatusCode = 500; return;
            case Fault.Dropped: ctx.Abort(); return;
            case Fault.Empty: ctx.Response.StatusCode = 200; return;
        }
        string name = request.Path[PicturePath.Length..];
        byte[]? bytes;
        // The lock covers the lookup alone, since the write below is awaited and a lock cannot
        // span an await.
        lock (State.Gate) State.Pictures.TryGetValue(name, out bytes);
        if (bytes == null) { ctx.Response.StatusCode = 404; return; }
        // Nine bytes become four. The content length is set from the shortened array, so the HTTP
        // answer is complete and only the picture inside it is broken.
        if (fault.Fault == Fault.CutOff) bytes = bytes[..Math.Max(1, bytes.Length / 2)];
        ctx.Response.ContentType = ContentType(name);
        ctx.Response.ContentLength = bytes.Length;
        await ctx.Response.Body.WriteAsync(bytes).ConfigureAwait(false);
    }

    private static string ContentType(string name) => Path.GetExtension(name).ToLowerInvariant() switch
    {
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".webp" => "image/webp",
        _ => "application/octet-stream",
    };
}
