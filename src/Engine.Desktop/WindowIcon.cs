using Sprite = Keywood.Engine.UI.Sprite;
using Raylib_cs;

namespace Keywood.Engine.Desktop;

/// <summary>Gives the open window its icon from pictures made in code (the desktop picks the size it draws).</summary>
internal static unsafe class WindowIcon
{
    public static void Set(IReadOnlyList<Sprite> icons)
    {
        if (icons.Count == 0) return;
        var handles = new System.Runtime.InteropServices.GCHandle[icons.Count];
        var images = stackalloc Image[icons.Count];
        try
        {
            for (int i = 0; i < icons.Count; i++)
            {
                var s = icons[i];
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(s.RawPixels, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = s.width,
                    Height = s.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window system copies the pixels before this returns.
            Raylib.SetWindowIcons(images, icons.Count);
        }
        finally
        {
            foreach (var h in handles)
            {
                if (h.IsAllocated) h.Free();
            }
        }
    }
}
