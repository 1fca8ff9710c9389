/*
 * Reads the token, user id and granted permissions from the answer map; missing texts are null.
 */
using Brickmoor.Platform.Native;

namespace Veltrane.Facebook;

public sealed class LoginResult(SocialSdkAnswer answer) : FacebookResult(answer)
{
    public string? AccessToken => Text("access_token");
    public string? UserId => Text("user_id");
    public IReadOnlyList<string> GrantedPermissions => Texts("granted_permissions");
}
