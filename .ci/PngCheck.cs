// Fails unless the PNG exists and is not one flat colour. Reads 8-bit RGB/RGBA PNGs, the kind the game writes.
using System.Buffers.Binary;
using System.IO.Compression;

if (args.Length != 1 || !File.Exists(args[0])) { Console.Error.WriteLine("screenshot missing"); return 1; }
var bytes = File.ReadAllBytes(args[0]);
int width = 0, height = 0, channels = 0;
using var idat = new MemoryStream();
// Starts past the 8-byte signature. A chunk is a 4-byte length, a 4-byte type, the data and a
// 4-byte CRC, hence the step of 12 + len; the CRC is not checked.
for (int at = 8; at + 8 <= bytes.Length;)
{
    int len = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
    string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
    var data = bytes.AsSpan(at + 8, len);
    if (type == "IHDR")
    {
        width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
        height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        channels = data[9] switch { 2 => 3, 6 => 4, _ => 0 };
        if (data[8] != 8 || channels == 0) { Console.Error.WriteLine("unsupported PNG layout"); return 1; }
    }
    else if (type == "IDAT") idat.Write(data);
    at += 12 + len;
}
// The IDAT chunks together form one zlib stream, so they are joined before inflating; writing left
// the position at the end.
idat.Position = 0;
using var z = new ZLibStream(idat, CompressionMode.Decompress);
using var raw = new MemoryStream();
z.CopyTo(raw);
var px = raw.ToArray();
// Each row is a filter byte and then its pixels: 100 RGBA pixels take 401 bytes.
int stride = width * channels + 1;
var colours = new HashSet<int>();
var prev = new byte[stride - 1];
var cur = new byte[stride - 1];
for (int y = 0; y < height && colours.Count < 16; y++)
{
    int filter = px[y * stride];
    for (int i = 0; i < stride - 1; i++)
    {
        // Left, above and upper-left bytes, 0 outside the image; the zeroed prev stands in for the
        // row above the first.
        int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
        int x = px[y * stride + 1 + i];
        // The cast wraps modulo 256, as PNG filters require: 250 + 10 gives 4.
        cur[i] = (byte)(filter switch
        {
            1 => x + a, 2 => x + b, 3 => x + (a + b) / 2,
            4 => x + Paeth(a, b, c), _ => x,
        });
    }
    // Alpha is left out, so an image varying only in transparency counts as flat.
    for (int i = 0; i + 2 < cur.Length; i += channels) colours.Add(cur[i] << 16 | cur[i + 1] << 8 | cur[i + 2]);
    (prev, cur) = (cur, prev);
}
Console.WriteLine($"screenshot {width}x{height}, {(colours.Count >= 16 ? "16+" : colours.Count.ToString(System.Globalization.CultureInfo.InvariantCulture))} colours");
return width > 0 && colours.Count > 1 ? 0 : 1;

static int Paeth(int a, int b, int c)
{
    // For a=10, b=20, c=15, p is 15 and the distances are 5, 5 and 0, so c wins. Ties go to a,
    // then b.
    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
    return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
}
