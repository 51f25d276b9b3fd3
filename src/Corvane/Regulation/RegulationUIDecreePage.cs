using System.Globalization;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;

namespace Corvane.Regulation;

/// <summary>The menu's legal page: when the user last agreed, and the terms of use, addendum and licence documents.</summary>
public sealed class RegulationUIDecreePage : Behaviour
{
    /// <summary>Shown instead of the agreement date when the stored one cannot be read.</summary>
    public const string UnknownDate = "—";

    internal Text m_agreementDateTime = null!;
    internal ObjectTemplate<CommonEmbeddedPage> m_termsofusePageTemplate = null!;
    internal ObjectTemplate<CommonEmbeddedPage> m_addendumPageTemplate = null!;
    internal ObjectTemplate<CommonEmbeddedPage> m_licensePageTemplate = null!;
    private CommonEmbeddedPage m_termsofuse = null!;
    private CommonEmbeddedPage m_addendum = null!;
    private CommonEmbeddedPage m_license = null!;

    /// <summary>The agreement moment of packed date text as the device shows a date and time; null when the text is not one.</summary>
    public static string? FormatAgreementDate(string packed)
    {
        // A local moment is kept as UTC ticks and comes back as local time; the other kinds come back as they were.
        if (!PackedDateText.TryUnpack(packed, out var moment))
        {
            return null;
        }

        return moment.ToString("G", CultureInfo.CurrentCulture);
    }

    public void OpenTermsofuse() => m_termsofuse.SceneObject.SetActive(true);

    public void OpenAddendum() => m_addendum.SceneObject.SetActive(true);

    public void OpenLicense() => m_license.SceneObject.SetActive(true);

    protected override void Start()
    {
        var shown = FormatAgreementDate(CommonSettingsSaveData.s_latestTermsDate);
        if (shown is null)
        {
            Log.Warning($"The stored agreement date \"{CommonSettingsSaveData.s_latestTermsDate}\" is not a packed date; the legal page shows none.");
        }

        m_agreementDateTime.Content = shown ?? UnknownDate;
        m_termsofuse = MakeHidden(m_termsofusePageTemplate);
        m_addendum = MakeHidden(m_addendumPageTemplate);
        m_license = MakeHidden(m_licensePageTemplate);
    }

    private CommonEmbeddedPage MakeHidden(ObjectTemplate<CommonEmbeddedPage> template)
    {
        var document = template.Instantiate(Transform);
        document.SceneObject.SetActive(false);
        return document;
    }
}
