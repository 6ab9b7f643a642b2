using System.Globalization;

namespace dominoes.onlineService;

/// <summary>A fixed byte buffer read from the front and appended at the back; it never grows.</summary>
public sealed class LinearBuffer
{
    public LinearBuffer(int size) => Buffer = new byte[size];

    public int WriteHead { get; set; }

    public int ReadHead { get; set; }

    public int Count { get; set; }

    public byte[] Buffer { get; }

    /// <summary>Appends the bytes when they fit after <see cref="WriteHead"/>; otherwise appends nothing and fails.</summary>
    public void AddData(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length > Buffer.Length - WriteHead)
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"Cannot add {data.Length} bytes: {Buffer.Length - WriteHead} of {Buffer.Length} are free"));
        data.CopyTo(Buffer, WriteHead);
        WriteHead += data.Length;
        Count += data.Length;
    }

    public void ConsumeData(int count)
    {
        if (count > Count)
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"Cannot consume more than Count elements: consumed {count} Count {Count}"));
        ReadHead += count;
        Count -= count;
        if (Count == 0)
            ReadHead = WriteHead = 0;
    }

    /// <summary>Moves the unread bytes to the start.</summary>
    public void Defrag()
    {
        if (ReadHead == 0)
            return;
        Array.Copy(Buffer, ReadHead, Buffer, 0, Count);
        ReadHead = 0;
        WriteHead = Count;
    }

    public void Reset() => ReadHead = WriteHead = Count = 0;
}
