/*
 * Checks the approval rule of the common definition against the stored terms number, and pins the
 * terms number and title that the shipped asset carries.
 */
using Runevale.Engine.Assets;

namespace Corvane.Tests;

[Collection(SharedRecords.Name)]
public sealed class CorvaneDefineTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Approval_needs_a_stored_terms_number_of_at_least_the_required_one(int stored, bool approved)
    {
        var define = DataAssets.Load<CorvaneDefine>(CorvaneDefine.ResourcePath);
        CommonSettingsSaveData.s_agreementTermsNo = stored;

        Assert.Equal(approved, define.IsApproval());
    }

    [Fact]
    public void The_shipped_definition_requires_terms_number_1()
    {
        // Unloads first so that the values read below do not come from an instance left behind
        // earlier.
        CorvaneDefine.Unload();

        Assert.Equal(1, CorvaneDefine.instance.agreementTermsNo);
        Assert.Equal("Runevale", CorvaneDefine.instance.title);
    }
}
