/*
 * Renders the game's icon at each theme size and saves every picture as a PNG in that size's own
 * folder, returning 2 when the two arguments are not given.
 */
using LittleSalon.Desktop;
using LittleSalon.Engine;
using SkiaSharp;

// dotnet run --project packaging/AppIcon -- THEME_FOLDER NAME
// writes THEME_FOLDER/NxN/apps/NAME.png for each of the icon theme's usual sizes.
if (args is not [var theme, var name])
{
    Console.Error.WriteLine("usage: AppIcon THEME_FOLDER NAME");
    return 2;
}
var assets = FolderAssetSource.FindDefault();
var icon = GameIcon.Start(new SpriteRasterizer(assets, cache: null, SpriteRasterizer.DefaultWorkers), assets, GameIcon.ThemeSizes);
foreach (var picture in icon.Finish())
{
    var folder = Directory.CreateDirectory(Path.Combine(theme, $"{picture.Size}x{picture.Size}", "apps")).FullName;
    // Must describe the bytes exactly: four per pixel, in RGBA order, colour not multiplied by
    // alpha.
    var info = new SKImageInfo(picture.Size, picture.Size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
    using var image = SKImage.FromPixelCopy(info, picture.Rgba);
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    // Replaces an icon already there.
    using var file = File.Create(Path.Combine(folder, $"{name}.png"));
    png.SaveTo(file);
}
return 0;
