/*
 * Checks the CRC32 hashes of text and bytes and the MD5 digest of a directory tree. The CRC tests
 * compare with known check values and pin the lazily built table that the calls share. The
 * directory tests build a small fixed tree with NewTree, change one thing at a time and compare
 * the digest with the one taken before.
 */
using Corvid.Framework.Core;

namespace Corvid.Framework.Tests.Core;

public sealed class HashTests : FrameworkTest
{
    /// <summary>
    /// "62" shows that leading zeros are kept to fill eight digits. "é" and "?" share a hash
    /// because a character outside ASCII becomes "?" before hashing, so different texts can give
    /// the same result.
    /// </summary>
    [Theory]
    [InlineData("123456789", "CBF43926")]
    [InlineData("", "00000000")]
    [InlineData("a", "E8B7BE43")]
    [InlineData("The quick brown fox jumps over the lazy dog", "414FA339")]
    [InlineData("62", "0012D20A")]
    [InlineData("é", "6464C2B0")]
    [InlineData("?", "6464C2B0")]
    public void Text_hashes_to_the_standard_crc32_as_eight_upper_case_digits(string text, string expected)
    {
        Assert.Equal(expected, GeneralUtility.GetHash(text));
    }

    [Fact]
    public void Byte_hashes_use_one_shared_table_built_on_first_use()
    {
        // True only until the first hash builds the table, so this check has to stay ahead of the
        // other calls.
        Assert.Null(CRC32.DefaultTable);

        Assert.Equal("00000000", GeneralUtility.GetHash(Array.Empty<byte>()));
        Assert.Equal(0xCBF43926u, CRC32.Compute("123456789"u8.ToArray()));
        // CalculateHash returns the register before the final bit inversion that Compute applies,
        // hence the ~ on the expected value.
        Assert.Equal(~0xCBF43926u, CRC32.CalculateHash(CRC32.InitializeTable(), "123456789"u8.ToArray()));

        // A further InitializeTable call hands back the table already built, not a new one.
        Assert.Same(CRC32.DefaultTable, CRC32.InitializeTable());
        Assert.Equal(0x77073096u, CRC32.DefaultTable[1]);
        Assert.Equal(0x2D02EF8Du, CRC32.DefaultTable[255]);
    }

    /// <summary>
    /// Names and bytes are fixed because a digest below is written out for exactly this tree;
    /// changing either means working out that digest again. The nested file makes the relative path
    /// count.
    /// </summary>
    private string NewTree()
    {
        var root = Path.Combine(DataDirectory, "tree");
        Directory.CreateDirectory(Path.Combine(root, "sub"));
        File.WriteAllText(Path.Combine(root, "a.txt"), "hello");
        File.WriteAllBytes(Path.Combine(root, "sub", "b.bin"), new byte[] { 0, 1, 2 });
        return root;
    }

    [Fact]
    public void A_directory_hashes_its_relative_names_and_contents_in_order()
    {
        var root = NewTree();

        // md5("a.txt" "hello" "sub/b.bin" 00 01 02)
        Assert.Equal("60603b74cf2a81285c06c31595695b53", GeneralUtility.GetDirectoryHash(root));
        // A trailing separator on the root must not leak into the relative names that are hashed.
        Assert.Equal(CheckSum.DirHash(root), CheckSum.DirHash(root + Path.DirectorySeparatorChar));
    }

    [Fact]
    public void A_change_of_content_or_place_changes_the_hash_and_a_change_of_letter_case_does_not()
    {
        var root = NewTree();
        var original = CheckSum.DirHash(root);

        // Only the letter case of the name changes, and names are hashed without regard to case.
        File.Move(Path.Combine(root, "a.txt"), Path.Combine(root, "A.TXT"));
        Assert.Equal(original, CheckSum.DirHash(root));

        File.WriteAllBytes(Path.Combine(root, "sub", "b.bin"), new byte[] { 0, 1, 3 });
        var changedByte = CheckSum.DirHash(root);
        Assert.NotEqual(original, changedByte);

        // Puts the original bytes back, so that the directory name is the only difference that can
        // change the digest.
        File.WriteAllBytes(Path.Combine(root, "sub", "b.bin"), new byte[] { 0, 1, 2 });
        Directory.CreateDirectory(Path.Combine(root, "other"));
        File.Move(Path.Combine(root, "sub", "b.bin"), Path.Combine(root, "other", "b.bin"));
        Assert.NotEqual(original, CheckSum.DirHash(root));
    }

    [Fact]
    public void A_tree_without_files_gives_the_digest_of_nothing()
    {
        // Two nested directories without a file: directories alone add nothing, so the result is
        // the MD5 of empty input.
        var empty = Path.Combine(DataDirectory, "empty", "deeper");
        Directory.CreateDirectory(empty);

        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", CheckSum.DirHash(Path.Combine(DataDirectory, "empty")));
    }
}
