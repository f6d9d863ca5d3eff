namespace Busline.Tests.Desktop;

/// <summary>Not a behaviour: its statics stay out of the snapshot.</summary>
public static class DumpOutsider
{
    public static int Count = 1;
}
