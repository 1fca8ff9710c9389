/*
 * Reads an invite's request id and recipients from the parsed answer.
 */
using Brickmoor.Platform.Native;

namespace Veltrane.Facebook;

public sealed class InviteResult(SocialSdkAnswer answer) : FacebookResult(answer)
{
    public string? RequestId => Text("request");
    public IReadOnlyList<string> To => Texts("to");
}
