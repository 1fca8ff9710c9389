/*
 * Finds the shared post's id under postId, else under id.
 */
using Brickmoor.Platform.Native;

namespace Veltrane.Facebook;

public sealed class ShareResult(SocialSdkAnswer answer) : FacebookResult(answer)
{
    public string? PostId => Text("postId") ?? Text("id");
}
