using Kelrim.Engine.Platform.Android;

namespace Kelrim.Shell;

/// <summary>The Android ID, read through the bridge the way an app on the phone reads it.</summary>
internal static class AndroidPhoneId
{
    public static string Read()
    {
        var activity = new JavaClass(JavaBridge.PlayerClassName).GetStatic<JavaObject>("currentActivity")
            ?? throw new JavaException("java.lang.NullPointerException: there is no current activity");
        var resolver = activity.Call<JavaObject>("getContentResolver");
        return new JavaClass("android.provider.Settings$Secure").CallStatic<string>("getString", resolver, "android_id") ?? string.Empty;
    }
}
