namespace SwingClimb.Services.Lookup;

/// <summary>
/// The country table the game and the server share: for each country its alpha-2 code, its name
/// key (the English short name with underscores, between no-break spaces, with the few stored
/// exceptions) and the place of its flag picture under the flag host. The game finds a country
/// by its key; the server's country page writes the keys, so the two always agree.
/// </summary>
/// <remarks>Not static: the game's own table of constants derives from it and adds the flag positions.</remarks>
public class CountryTable
{
    protected CountryTable()
    {
    }


    public const string CODE_Afghanistan = "AF";
    public const string NAME_Afghanistan = "\u00A0Afghanistan\u00A0";
    public const string URL_FLAG_Afghanistan = "/AF/flat/64.png";
    public const string CODE_Albania = "AL";
    public const string NAME_Albania = "\u00A0Albania\u00A0";
    public const string URL_FLAG_Albania = "/AL/flat/64.png";
    public const string CODE_Algeria = "DZ";
    public const string NAME_Algeria = "\u00A0Algeria\u00A0";
    public const string URL_FLAG_Algeria = "/DZ/flat/64.png";
    public const string CODE_American_Samoa = "AS";
    public const string NAME_American_Samoa = "\u00A0American_Samoa\u00A0";
    public const string URL_FLAG_American_Samoa = "/AS/flat/64.png";
    public const string CODE_Andorra = "AD";
    public const string NAME_Andorra = "\u00A0Andorra\u00A0";
    public const string URL_FLAG_Andorra = "/AD/flat/64.png";
    public const string CODE_Angola = "AO";
    public const string NAME_Angola = "\u00A0Angola\u00A0";
    public const string URL_FLAG_Angola = "/AO/flat/64.png";
    public const string CODE_Anguilla = "AI";
    public const string NAME_Anguilla = "\u00A0Anguilla\u00A0";
    public const string URL_FLAG_Anguilla = "/AI/flat/64.png";
    public const string CODE_Antarctica = "AQ";
    public const string NAME_Antarctica = "\u00A0Antarctica\u00A0";
    public const string URL_FLAG_Antarctica = "/AQ/flat/64.png";
    public const string CODE_Antigua_and_Barbuda = "AG";
    public const string NAME_Antigua_and_Barbuda = "\u00A0Antigua_and_Barbuda\u00A0";
    public const string URL_FLAG_Antigua_and_Barbuda = "/AG/flat/64.png";
    public const string CODE_Argentina = "AR";
    public const string NAME_Argentina = "\u00A0Argentina\u00A0";
    public const string URL_FLAG_Argentina = "/AR/flat/64.png";
    public const string CODE_Armenia = "AM";
    public const string NAME_Armenia = "\u00A0Armenia\u00A0";
    public const string URL_FLAG_Armenia = "/AM/flat/64.png";
    public const string CODE_Aruba = "AW";
    public const string NAME_Aruba = "\u00A0Aruba\u00A0";
    public const string URL_FLAG_Aruba = "/AW/flat/64.png";
    public const string CODE_Australia = "AU";
    public const string NAME_Australia = "\u00A0Australia\u00A0";
    public const string URL_FLAG_Australia = "/AU/flat/64.png";
    public const string CODE_Austria = "AT";
    public const string NAME_Austria = "\u00A0Austria\u00A0";
    public const string URL_FLAG_Austria = "/AT/flat/64.png";
    public const string CODE_Azerbaijan = "AZ";
    public const string NAME_Azerbaijan = "\u00A0Azerbaijan\u00A0";
    public const string URL_FLAG_Azerbaijan = "/AZ/flat/64.png";
    public const string CODE_Bahamas_the = "BS";
    public const string NAME_Bahamas_the = "\u00A0Bahamas_the\u00A0";
    public const string URL_FLAG_Bahamas_the = "/BS/flat/64.png";
    public const string CODE_Bahrain = "BH";
    public const string NAME_Bahrain = "\u00A0Bahrain\u00A0";
    public const string URL_FLAG_Bahrain = "/BH/flat/64.png";
    public const string CODE_Bangladesh = "BD";
    public const string NAME_Bangladesh = "\u00A0Bangladesh\u00A0";
    public const string URL_FLAG_Bangladesh = "/BD/flat/64.png";
    public const string CODE_Barbados = "BB";
    public const string NAME_Barbados = "\u00A0Barbados\u00A0";
    public const string URL_FLAG_Barbados = "/BB/flat/64.png";
    public const string CODE_Belarus = "BY";
    public const string NAME_Belarus = "\u00A0Belarus\u00A0";
    public const string URL_FLAG_Belarus = "/BY/flat/64.png";
    public const string CODE_Belgium = "BE";
    public const string NAME_Belgium = "\u00A0Belgium\u00A0";
    public const string URL_FLAG_Belgium = "/BE/flat/64.png";
    public const string CODE_Belize = "BZ";
    public const string NAME_Belize = "\u00A0Belize\u00A0";
    public const string URL_FLAG_Belize = "/BZ/flat/64.png";
    public const string CODE_Benin = "BJ";
    public const string NAME_Benin = "\u00A0Benin\u00A0";
    public const string URL_FLAG_Benin = "/BJ/flat/64.png";
    public const string CODE_Bermuda = "BM";
    public const string NAME_Bermuda = "\u00A0Bermuda\u00A0";
    public const string URL_FLAG_Bermuda = "/BM/flat/64.png";
    public const string CODE_Bhutan = "BT";
    public const string NAME_Bhutan = "\u00A0Bhutan\u00A0";
    public const string URL_FLAG_Bhutan = "/BT/flat/64.png";
    public const string CODE_Bolivia = "BO";
    public const string NAME_Bolivia = "\u00A0Bolivia\u00A0";
    public const string URL_FLAG_Bolivia = "/BO/flat/64.png";
    public const string CODE_Bosnia_and_Herzegovina = "BA";
    public const string NAME_Bosnia_and_Herzegovina = "\u00A0Bosnia_and_Herzegovina\u00A0";
    public const string URL_FLAG_Bosnia_and_Herzegovina = "/BA/flat/64.png";
    public const string CODE_Botswana = "BW";
    public const string NAME_Botswana = "\u00A0Botswana\u00A0";
    public const string URL_FLAG_Botswana = "/BW/flat/64.png";
    public const string CODE_Bouvet_Island = "BV";
    public const string NAME_Bouvet_Island = "\u00A0Bouvet_Island\u00A0";
    public const string URL_FLAG_Bouvet_Island = "/BV/flat/64.png";
    public const string CODE_Brazil = "BR";
    public const string NAME_Brazil = "\u00A0Brazil\u00A0";
    public const string URL_FLAG_Brazil = "/BR/flat/64.png";
    public const string CODE_British_Indian_Ocean_Territory = "IO";
    public const string NAME_British_Indian_Ocean_Territory = "\u00A0British_Indian_Ocean_Territory\u00A0";
    public const string URL_FLAG_British_Indian_Ocean_Territory = "/IO/flat/64.png";
    public const string CODE_Brunei_Darussalam = "BN";
    public const string NAME_Brunei_Darussalam = "\u00A0Brunei_Darussalam\u00A0";
    public const string URL_FLAG_Brunei_Darussalam = "/BN/flat/64.png";
    public const string CODE_Bulgaria = "BG";
    public const string NAME_Bulgaria = "\u00A0Bulgaria\u00A0";
    public const string URL_FLAG_Bulgaria = "/BG/flat/64.png";
    public const string CODE_Burkina_Faso = "BF";
    public const string NAME_Burkina_Faso = "\u00A0Burkina_Faso\u00A0";
    public const string URL_FLAG_Burkina_Faso = "/BF/flat/64.png";
    public const string CODE_Burundi = "BI";
    public const string NAME_Burundi = "\u00A0Burundi\u00A0";
    public const string URL_FLAG_Burundi = "/BI/flat/64.png";
    public const string CODE_Cabo_Verde = "CV";
    public const string NAME_Cabo_Verde = "\u00A0Cabo_Verde\u00A0";
    public const string URL_FLAG_Cabo_Verde = "/CV/flat/64.png";
    public const string CODE_Cambodia = "KH";
    public const string NAME_Cambodia = "\u00A0Cambodia\u00A0";
    public const string URL_FLAG_Cambodia = "/KH/flat/64.png";
    public const string CODE_Cameroon = "CM";
    public const string NAME_Cameroon = "\u00A0Cameroon\u00A0";
    public const string URL_FLAG_Cameroon = "/CM/flat/64.png";
    public const string CODE_Canada = "CA";
    public const string NAME_Canada = "\u00A0Canada\u00A0";
    public const string URL_FLAG_Canada = "/CA/flat/64.png";
    public const string CODE_Cayman_Islands = "KY";
    public const string NAME_Cayman_Islands = "\u00A0Cayman_Islands\u00A0";
    public const string URL_FLAG_Cayman_Islands = "/KY/flat/64.png";
    public const string CODE_Central_African_Republic = "CF";
    public const string NAME_Central_African_Republic = "\u00A0Central_African_Republic\u00A0";
    public const string URL_FLAG_Central_African_Republic = "/CF/flat/64.png";
    public const string CODE_Chad = "TD";
    public const string NAME_Chad = "\u00A0Chad\u00A0";
    public const string URL_FLAG_Chad = "/TD/flat/64.png";
    public const string CODE_Chile = "CL";
    public const string NAME_Chile = "\u00A0Chile\u00A0";
    public const string URL_FLAG_Chile = "/CL/flat/64.png";
    public const string CODE_China = "CN";
    public const string NAME_China = "\u00A0China\u00A0";
    public const string URL_FLAG_China = "/CN/flat/64.png";
    public const string CODE_Christmas_Island = "CX";
    public const string NAME_Christmas_Island = "\u00A0Christmas_Island\u00A0";
    public const string URL_FLAG_Christmas_Island = "/CX/flat/64.png";
    public const string CODE_Cocos_Keeling_Islands = "CC";
    public const string NAME_Cocos_Keeling_Islands = "\u00A0Cocos_Keeling_Islands\u00A0";
    public const string URL_FLAG_Cocos_Keeling_Islands = "/CC/flat/64.png";
    public const string CODE_Colombia = "CO";
    public const string NAME_Colombia = "\u00A0Colombia\u00A0";
    public const string URL_FLAG_Colombia = "/CO/flat/64.png";
    public const string CODE_Comoros = "KM";
    public const string NAME_Comoros = "\u00A0Comoros\u00A0";
    public const string URL_FLAG_Comoros = "/KM/flat/64.png";
    public const string CODE_Congo = "CD";
    public const string NAME_Congo = "\u00A0Congo\u00A0";
    public const string URL_FLAG_Congo = "/CD/flat/64.png";
    public const string CODE_Congo_2 = "CG";
    public const string NAME_Congo_2 = "\u00A0Congo_2\u00A0";
    public const string URL_FLAG_Congo_2 = "/CG/flat/64.png";
    public const string CODE_Cook_Islands = "CK";
    public const string NAME_Cook_Islands = "\u00A0Cook_Islands\u00A0";
    public const string URL_FLAG_Cook_Islands = "/CK/flat/64.png";
    public const string CODE_Costa_Rica = "CR";
    public const string NAME_Costa_Rica = "\u00A0Costa_Rica\u00A0";
    public const string URL_FLAG_Costa_Rica = "/CR/flat/64.png";
    public const string CODE_Croatia = "HR";
    public const string NAME_Croatia = "\u00A0Croatia\u00A0";
    public const string URL_FLAG_Croatia = "/HR/flat/64.png";
    public const string CODE_Cuba = "CU";
    public const string NAME_Cuba = "\u00A0Cuba\u00A0";
    public const string URL_FLAG_Cuba = "/CU/flat/64.png";
    public const string CODE_Curaçao = "CW";
    public const string NAME_Curaçao = "\u00A0Curaçao\u00A0";
    public const string URL_FLAG_Curaçao = "/CW/flat/64.png";
    public const string CODE_Cyprus = "CY";
    public const string NAME_Cyprus = "\u00A0Cyprus\u00A0";
    public const string URL_FLAG_Cyprus = "/CY/flat/64.png";
    public const string CODE_Czechia = "CZ";
    public const string NAME_Czechia = "\u00A0Czechia\u00A0";
    public const string URL_FLAG_Czechia = "/CZ/flat/64.png";
    public const string CODE_Cote_dIvoire = "CI";
    public const string NAME_Cote_dIvoire = "\u00A0Cote_dIvoire\u00A0";
    public const string URL_FLAG_Cote_dIvoire = "/CI/flat/64.png";
    public const string CODE_Denmark = "DK";
    public const string NAME_Denmark = "\u00A0Denmark\u00A0";
    public const string URL_FLAG_Denmark = "/DK/flat/64.png";
    public const string CODE_Djibouti = "DJ";
    public const string NAME_Djibouti = "\u00A0Djibouti\u00A0";
    public const string URL_FLAG_Djibouti = "/DJ/flat/64.png";
    public const string CODE_Dominica = "DM";
    public const string NAME_Dominica = "\u00A0Dominica\u00A0";
    public const string URL_FLAG_Dominica = "/DM/flat/64.png";
    public const string CODE_Dominican_Republic = "DO";
    public const string NAME_Dominican_Republic = "\u00A0Dominican_Republic\u00A0";
    public const string URL_FLAG_Dominican_Republic = "/DO/flat/64.png";
    public const string CODE_Ecuador = "EC";
    public const string NAME_Ecuador = "\u00A0Ecuador\u00A0";
    public const string URL_FLAG_Ecuador = "/EC/flat/64.png";
    public const string CODE_Egypt = "EG";
    public const string NAME_Egypt = "\u00A0Egypt\u00A0";
    public const string URL_FLAG_Egypt = "/EG/flat/64.png";
    public const string CODE_El_Salvador = "SV";
    public const string NAME_El_Salvador = "\u00A0El Salvador\u00A0";
    public const string URL_FLAG_El_Salvador = "/SV/flat/64.png";
    public const string CODE_Equatorial_Guinea = "GQ";
    public const string NAME_Equatorial_Guinea = "\u00A0Equatorial_Guinea\u00A0";
    public const string URL_FLAG_Equatorial_Guinea = "/GQ/flat/64.png";
    public const string CODE_Eritrea = "ER";
    public const string NAME_Eritrea = "\u00A0Eritrea\u00A0";
    public const string URL_FLAG_Eritrea = "/ER/flat/64.png";
    public const string CODE_Estonia = "EE";
    public const string NAME_Estonia = "\u00A0Estonia\u00A0";
    public const string URL_FLAG_Estonia = "/EE/flat/64.png";
    public const string CODE_Eswatini = "SZ";
    public const string NAME_Eswatini = "\u00A0Eswatini\u00A0";
    public const string URL_FLAG_Eswatini = "/SZ/flat/64.png";
    public const string CODE_Ethiopia = "ET";
    public const string NAME_Ethiopia = "\u00A0Ethiopia\u00A0";
    public const string URL_FLAG_Ethiopia = "/ET/flat/64.png";
    public const string CODE_Falkland_Islands_Malvinas = "FK";
    public const string NAME_Falkland_Islands_Malvinas = "\u00A0Falkland_Islands_Malvinas\u00A0";
    public const string URL_FLAG_Falkland_Islands_Malvinas = "/FK/flat/64.png";
    public const string CODE_Faroe_Islands = "FO";
    public const string NAME_Faroe_Islands = "\u00A0Faroe_Islands\u00A0";
    public const string URL_FLAG_Faroe_Islands = "/FO/flat/64.png";
    public const string CODE_Fiji = "FJ";
    public const string NAME_Fiji = "\u00A0Fiji\u00A0";
    public const string URL_FLAG_Fiji = "/FJ/flat/64.png";
    public const string CODE_Finland = "FI";
    public const string NAME_Finland = "\u00A0Finland\u00A0";
    public const string URL_FLAG_Finland = "/FI/flat/64.png";
    public const string CODE_France = "FR";
    public const string NAME_France = "\u00A0France\u00A0";
    public const string URL_FLAG_France = "/FR/flat/64.png";
    public const string CODE_French_Guiana = "GF";
    public const string NAME_French_Guiana = "\u00A0French_Guiana\u00A0";
    public const string URL_FLAG_French_Guiana = "/GF/flat/64.png";
    public const string CODE_French_Polynesia = "PF";
    public const string NAME_French_Polynesia = "\u00A0French_Polynesia\u00A0";
    public const string URL_FLAG_French_Polynesia = "/PF/flat/64.png";
    public const string CODE_French_Southern_Territories = "TF";
    public const string NAME_French_Southern_Territories = "\u00A0French_Southern_Territories\u00A0";
    public const string URL_FLAG_French_Southern_Territories = "/TF/flat/64.png";
    public const string CODE_Gabon = "GA";
    public const string NAME_Gabon = "\u00A0Gabon\u00A0";
    public const string URL_FLAG_Gabon = "/GA/flat/64.png";
    public const string CODE_Gambia = "GM";
    public const string NAME_Gambia = "\u00A0Gambia\u00A0";
    public const string URL_FLAG_Gambia = "/GM/flat/64.png";
    public const string CODE_Georgia = "GE";
    public const string NAME_Georgia = "Georgia";
    public const string URL_FLAG_Georgia = "/GE/flat/64.png";
    public const string CODE_Germany = "DE";
    public const string NAME_Germany = "\u00A0Germany\u00A0";
    public const string URL_FLAG_Germany = "/DE/flat/64.png";
    public const string CODE_Ghana = "GH";
    public const string NAME_Ghana = "\u00A0Ghana\u00A0";
    public const string URL_FLAG_Ghana = "/GH/flat/64.png";
    public const string CODE_Gibraltar = "GI";
    public const string NAME_Gibraltar = "\u00A0Gibraltar\u00A0";
    public const string URL_FLAG_Gibraltar = "/GI/flat/64.png";
    public const string CODE_Greece = "GR";
    public const string NAME_Greece = "\u00A0Greece\u00A0";
    public const string URL_FLAG_Greece = "/GR/flat/64.png";
    public const string CODE_Greenland = "GL";
    public const string NAME_Greenland = "\u00A0Greenland\u00A0";
    public const string URL_FLAG_Greenland = "/GL/flat/64.png";
    public const string CODE_Grenada = "GD";
    public const string NAME_Grenada = "\u00A0Grenada\u00A0";
    public const string URL_FLAG_Grenada = "/GD/flat/64.png";
    public const string CODE_Guadeloupe = "GP";
    public const string NAME_Guadeloupe = "\u00A0Guadeloupe\u00A0";
    public const string URL_FLAG_Guadeloupe = "/GP/flat/64.png";
    public const string CODE_Guam = "GU";
    public const string NAME_Guam = "\u00A0Guam\u00A0";
    public const string URL_FLAG_Guam = "/GU/flat/64.png";
    public const string CODE_Guatemala = "GT";
    public const string NAME_Guatemala = "\u00A0Guatemala\u00A0";
    public const string URL_FLAG_Guatemala = "/GT/flat/64.png";
    public const string CODE_Guernsey = "GG";
    public const string NAME_Guernsey = "\u00A0Guernsey\u00A0";
    public const string URL_FLAG_Guernsey = "/GG/flat/64.png";
    public const string CODE_Guinea = "GN";
    public const string NAME_Guinea = "\u00A0Guinea\u00A0";
    public const string URL_FLAG_Guinea = "/GN/flat/64.png";
    public const string CODE_Guinea_Bissau = "GW";
    public const string NAME_Guinea_Bissau = "\u00A0Guinea_Bissau\u00A0";
    public const string URL_FLAG_Guinea_Bissau = "/GW/flat/64.png";
    public const string CODE_Guyana = "GY";
    public const string NAME_Guyana = "\u00A0Guyana\u00A0";
    public const string URL_FLAG_Guyana = "/GY/flat/64.png";
    public const string CODE_Haiti = "HT";
    public const string NAME_Haiti = "\u00A0Haiti\u00A0";
    public const string URL_FLAG_Haiti = "/HT/flat/64.png";
    public const string CODE_Heard_Island_and_McDonald_Islands = "HM";
    public const string NAME_Heard_Island_and_McDonald_Islands = "\u00A0Heard_Island_and_McDonald_Islands\u00A0";
    public const string URL_FLAG_Heard_Island_and_McDonald_Islands = "/HM/flat/64.png";
    public const string CODE_Holy_See = "VA";
    public const string NAME_Holy_See = "\u00A0Holy_See\u00A0";
    public const string URL_FLAG_Holy_See = "/VA/flat/64.png";
    public const string CODE_Honduras = "HN";
    public const string NAME_Honduras = "\u00A0Honduras\u00A0";
    public const string URL_FLAG_Honduras = "/HN/flat/64.png";
    public const string CODE_Hong_Kong = "HK";
    public const string NAME_Hong_Kong = "\u00A0Hong_Kong\u00A0";
    public const string URL_FLAG_Hong_Kong = "/HK/flat/64.png";
    public const string CODE_Hungary = "HU";
    public const string NAME_Hungary = "\u00A0Hungary\u00A0";
    public const string URL_FLAG_Hungary = "/HU/flat/64.png";
    public const string CODE_Iceland = "IS";
    public const string NAME_Iceland = "\u00A0Iceland\u00A0";
    public const string URL_FLAG_Iceland = "/IS/flat/64.png";
    public const string CODE_India = "IN";
    public const string NAME_India = "\u00A0India\u00A0";
    public const string URL_FLAG_India = "/IN/flat/64.png";
    public const string CODE_Indonesia = "ID";
    public const string NAME_Indonesia = "\u00A0Indonesia\u00A0";
    public const string URL_FLAG_Indonesia = "/ID/flat/64.png";
    public const string CODE_Iran_Islamic_Republic = "IR";
    public const string NAME_Iran_Islamic_Republic = "\u00A0Iran_Islamic_Republic\u00A0";
    public const string URL_FLAG_Iran_Islamic_Republic = "/IR/flat/64.png";
    public const string CODE_Iraq = "IQ";
    public const string NAME_Iraq = "Iraq";
    public const string URL_FLAG_Iraq = "/IQ/flat/64.png";
    public const string CODE_Ireland = "IE";
    public const string NAME_Ireland = "\u00A0Ireland\u00A0";
    public const string URL_FLAG_Ireland = "/IE/flat/64.png";
    public const string CODE_Isle_of_Man = "IM";
    public const string NAME_Isle_of_Man = "\u00A0Isle_of_Man\u00A0";
    public const string URL_FLAG_Isle_of_Man = "/IM/flat/64.png";
    public const string CODE_Israel = "IL";
    public const string NAME_Israel = "\u00A0Israel\u00A0";
    public const string URL_FLAG_Israel = "/IL/flat/64.png";
    public const string CODE_Italy = "IT";
    public const string NAME_Italy = "\u00A0Italy\u00A0";
    public const string URL_FLAG_Italy = "/IT/flat/64.png";
    public const string CODE_Jamaica = "JM";
    public const string NAME_Jamaica = "\u00A0Jamaica\u00A0";
    public const string URL_FLAG_Jamaica = "/JM/flat/64.png";
    public const string CODE_Japan = "JP";
    public const string NAME_Japan = "\u00A0Japan\u00A0";
    public const string URL_FLAG_Japan = "/JP/flat/64.png";
    public const string CODE_Jersey = "JE";
    public const string NAME_Jersey = "\u00A0Jersey\u00A0";
    public const string URL_FLAG_Jersey = "/JE/flat/64.png";
    public const string CODE_Jordan = "JO";
    public const string NAME_Jordan = "\u00A0Jordan\u00A0";
    public const string URL_FLAG_Jordan = "/JO/flat/64.png";
    public const string CODE_Kazakhstan = "KZ";
    public const string NAME_Kazakhstan = "\u00A0Kazakhstan\u00A0";
    public const string URL_FLAG_Kazakhstan = "/KZ/flat/64.png";
    public const string CODE_Kenya = "KE";
    public const string NAME_Kenya = "\u00A0Kenya\u00A0";
    public const string URL_FLAG_Kenya = "/KE/flat/64.png";
    public const string CODE_Kiribati = "KI";
    public const string NAME_Kiribati = "\u00A0Kiribati\u00A0";
    public const string URL_FLAG_Kiribati = "/KI/flat/64.png";
    public const string CODE_Korea_Democratic_People_Republic = "KP";
    public const string NAME_Korea_Democratic_People_Republic = "\u00A0Korea_Democratic_People_Republic\u00A0";
    public const string URL_FLAG_Korea_Democratic_People_Republic = "/KP/flat/64.png";
    public const string CODE_Korea_the_Republic_of = "KR";
    public const string NAME_Korea_the_Republic_of = "\u00A0Korea_the_Republic_of\u00A0";
    public const string URL_FLAG_Korea_the_Republic_of = "/KR/flat/64.png";
    public const string CODE_Kuwait = "KW";
    public const string NAME_Kuwait = "\u00A0Kuwait\u00A0";
    public const string URL_FLAG_Kuwait = "/KW/flat/64.png";
    public const string CODE_Kyrgyzstan = "KG";
    public const string NAME_Kyrgyzstan = "\u00A0Kyrgyzstan\u00A0";
    public const string URL_FLAG_Kyrgyzstan = "/KG/flat/64.png";
    public const string CODE_Lao_People_Democratic_Republic = "LA";
    public const string NAME_Lao_People_Democratic_Republic = "\u00A0Lao_People_Democratic_Republic\u00A0";
    public const string URL_FLAG_Lao_People_Democratic_Republic = "/LA/flat/64.png";
    public const string CODE_Latvia = "LV";
    public const string NAME_Latvia = "\u00A0Latvia\u00A0";
    public const string URL_FLAG_Latvia = "/LV/flat/64.png";
    public const string CODE_Lebanon = "LB";
    public const string NAME_Lebanon = "\u00A0Lebanon\u00A0";
    public const string URL_FLAG_Lebanon = "/LB/flat/64.png";
    public const string CODE_Lesotho = "LS";
    public const string NAME_Lesotho = "\u00A0Lesotho\u00A0";
    public const string URL_FLAG_Lesotho = "/LS/flat/64.png";
    public const string CODE_Liberia = "LR";
    public const string NAME_Liberia = "\u00A0Liberia\u00A0";
    public const string URL_FLAG_Liberia = "/LR/flat/64.png";
    public const string CODE_Libya = "LY";
    public const string NAME_Libya = "\u00A0Libya\u00A0";
    public const string URL_FLAG_Libya = "/LY/flat/64.png";
    public const string CODE_Liechtenstein = "LI";
    public const string NAME_Liechtenstein = "\u00A0Liechtenstein\u00A0";
    public const string URL_FLAG_Liechtenstein = "/LI/flat/64.png";
    public const string CODE_Lithuania = "LT";
    public const string NAME_Lithuania = "\u00A0Lithuania\u00A0";
    public const string URL_FLAG_Lithuania = "/LT/flat/64.png";
    public const string CODE_Luxembourg = "LU";
    public const string NAME_Luxembourg = "\u00A0Luxembourg\u00A0";
    public const string URL_FLAG_Luxembourg = "/LU/flat/64.png";
    public const string CODE_Macao = "MO";
    public const string NAME_Macao = "\u00A0Macao\u00A0";
    public const string URL_FLAG_Macao = "/MO/flat/64.png";
    public const string CODE_Madagascar = "MG";
    public const string NAME_Madagascar = "\u00A0Madagascar\u00A0";
    public const string URL_FLAG_Madagascar = "/MG/flat/64.png";
    public const string CODE_Malawi = "MW";
    public const string NAME_Malawi = "\u00A0Malawi\u00A0";
    public const string URL_FLAG_Malawi = "/MW/flat/64.png";
    public const string CODE_Malaysia = "MY";
    public const string NAME_Malaysia = "\u00A0Malaysia\u00A0";
    public const string URL_FLAG_Malaysia = "/MY/flat/64.png";
    public const string CODE_Maldives = "MV";
    public const string NAME_Maldives = "\u00A0Maldives\u00A0";
    public const string URL_FLAG_Maldives = "/MV/flat/64.png";
    public const string CODE_Mali = "ML";
    public const string NAME_Mali = "\u00A0Mali\u00A0";
    public const string URL_FLAG_Mali = "/ML/flat/64.png";
    public const string CODE_Malta = "MT";
    public const string NAME_Malta = "\u00A0Malta\u00A0";
    public const string URL_FLAG_Malta = "/MT/flat/64.png";
    public const string CODE_Marshall_Islands = "MH";
    public const string NAME_Marshall_Islands = "\u00A0Marshall_Islands\u00A0";
    public const string URL_FLAG_Marshall_Islands = "/MH/flat/64.png";
    public const string CODE_Martinique = "MQ";
    public const string NAME_Martinique = "\u00A0Martinique\u00A0";
    public const string URL_FLAG_Martinique = "/MQ/flat/64.png";
    public const string CODE_Mauritania = "MR";
    public const string NAME_Mauritania = "\u00A0Mauritania\u00A0";
    public const string URL_FLAG_Mauritania = "/MR/flat/64.png";
    public const string CODE_Mauritius = "MU";
    public const string NAME_Mauritius = "\u00A0Mauritius\u00A0";
    public const string URL_FLAG_Mauritius = "/MU/flat/64.png";
    public const string CODE_Mayotte = "YT";
    public const string NAME_Mayotte = "\u00A0Mayotte\u00A0";
    public const string URL_FLAG_Mayotte = "/YT/flat/64.png";
    public const string CODE_Mexico = "MX";
    public const string NAME_Mexico = "\u00A0Mexico\u00A0";
    public const string URL_FLAG_Mexico = "/MX/flat/64.png";
    public const string CODE_Micronesia_Federated_States_of = "FM";
    public const string NAME_Micronesia_Federated_States_of = "\u00A0Micronesia_Federated_States_of\u00A0";
    public const string URL_FLAG_Micronesia_Federated_States_of = "/FM/flat/64.png";
    public const string CODE_Moldova_Republic = "MD";
    public const string NAME_Moldova_Republic = "\u00A0Moldova_Republic\u00A0";
    public const string URL_FLAG_Moldova_Republic = "/MD/flat/64.png";
    public const string CODE_Monaco = "MC";
    public const string NAME_Monaco = "\u00A0Monaco\u00A0";
    public const string URL_FLAG_Monaco = "/MC/flat/64.png";
    public const string CODE_Mongolia = "MN";
    public const string NAME_Mongolia = "\u00A0Mongolia\u00A0";
    public const string URL_FLAG_Mongolia = "/MN/flat/64.png";
    public const string CODE_Montenegro = "ME";
    public const string NAME_Montenegro = "\u00A0Montenegro\u00A0";
    public const string URL_FLAG_Montenegro = "/ME/flat/64.png";
    public const string CODE_Montserrat = "MS";
    public const string NAME_Montserrat = "\u00A0Montserrat\u00A0";
    public const string URL_FLAG_Montserrat = "/MS/flat/64.png";
    public const string CODE_Morocco = "MA";
    public const string NAME_Morocco = "\u00A0Morocco\u00A0";
    public const string URL_FLAG_Morocco = "/MA/flat/64.png";
    public const string CODE_Mozambique = "MZ";
    public const string NAME_Mozambique = "\u00A0Mozambique\u00A0";
    public const string URL_FLAG_Mozambique = "/MZ/flat/64.png";
    public const string CODE_Myanmar = "MM";
    public const string NAME_Myanmar = "\u00A0Myanmar\u00A0";
    public const string URL_FLAG_Myanmar = "/MM/flat/64.png";
    public const string CODE_Namibia = "NA";
    public const string NAME_Namibia = "\u00A0Namibia\u00A0";
    public const string URL_FLAG_Namibia = "/NA/flat/64.png";
    public const string CODE_Nauru = "NR";
    public const string NAME_Nauru = "\u00A0Nauru\u00A0";
    public const string URL_FLAG_Nauru = "/NR/flat/64.png";
    public const string CODE_Nepal = "NP";
    public const string NAME_Nepal = "\u00A0Nepal\u00A0";
    public const string URL_FLAG_Nepal = "/NP/flat/64.png";
    public const string CODE_Netherlands = "NL";
    public const string NAME_Netherlands = "\u00A0Netherlands\u00A0";
    public const string URL_FLAG_Netherlands = "/NL/flat/64.png";
    public const string CODE_New_Caledonia = "NC";
    public const string NAME_New_Caledonia = "\u00A0New_Caledonia\u00A0";
    public const string URL_FLAG_New_Caledonia = "/NC/flat/64.png";
    public const string CODE_New_Zealand = "NZ";
    public const string NAME_New_Zealand = "\u00A0New_Zealand\u00A0";
    public const string URL_FLAG_New_Zealand = "/NZ/flat/64.png";
    public const string CODE_Nicaragua = "NI";
    public const string NAME_Nicaragua = "\u00A0Nicaragua\u00A0";
    public const string URL_FLAG_Nicaragua = "/NI/flat/64.png";
    public const string CODE_Niger = "NE";
    public const string NAME_Niger = "\u00A0Niger\u00A0";
    public const string URL_FLAG_Niger = "/NE/flat/64.png";
    public const string CODE_Nigeria = "NG";
    public const string NAME_Nigeria = "\u00A0Nigeria\u00A0";
    public const string URL_FLAG_Nigeria = "/NG/flat/64.png";
    public const string CODE_Niue = "NU";
    public const string NAME_Niue = "\u00A0Niue\u00A0";
    public const string URL_FLAG_Niue = "/NU/flat/64.png";
    public const string CODE_Norfolk_Island = "NF";
    public const string NAME_Norfolk_Island = "\u00A0Norfolk_Island\u00A0";
    public const string URL_FLAG_Norfolk_Island = "/NF/flat/64.png";
    public const string CODE_Northern_Mariana_Islands = "MP";
    public const string NAME_Northern_Mariana_Islands = "\u00A0Northern_Mariana_Islands\u00A0";
    public const string URL_FLAG_Northern_Mariana_Islands = "/MP/flat/64.png";
    public const string CODE_Norway = "NO";
    public const string NAME_Norway = "\u00A0Norway\u00A0";
    public const string URL_FLAG_Norway = "/NO/flat/64.png";
    public const string CODE_Oman = "OM";
    public const string NAME_Oman = "\u00A0Oman\u00A0";
    public const string URL_FLAG_Oman = "/OM/flat/64.png";
    public const string CODE_Pakistan = "PK";
    public const string NAME_Pakistan = "\u00A0Pakistan\u00A0";
    public const string URL_FLAG_Pakistan = "/PK/flat/64.png";
    public const string CODE_Palau = "PW";
    public const string NAME_Palau = "\u00A0Palau\u00A0";
    public const string URL_FLAG_Palau = "/PW/flat/64.png";
    public const string CODE_Palestine_State = "PS";
    public const string NAME_Palestine_State = "\u00A0Palestine_State\u00A0";
    public const string URL_FLAG_Palestine_State = "/PS/flat/64.png";
    public const string CODE_Panama = "PA";
    public const string NAME_Panama = "\u00A0Panama\u00A0";
    public const string URL_FLAG_Panama = "/PA/flat/64.png";
    public const string CODE_Papua_New_Guinea = "PG";
    public const string NAME_Papua_New_Guinea = "\u00A0Papua_New_Guinea\u00A0";
    public const string URL_FLAG_Papua_New_Guinea = "/PG/flat/64.png";
    public const string CODE_Paraguay = "PY";
    public const string NAME_Paraguay = "\u00A0Paraguay\u00A0";
    public const string URL_FLAG_Paraguay = "/PY/flat/64.png";
    public const string CODE_Peru = "PE";
    public const string NAME_Peru = "\u00A0Peru\u00A0";
    public const string URL_FLAG_Peru = "/PE/flat/64.png";
    public const string CODE_Philippines = "PH";
    public const string NAME_Philippines = "\u00A0Philippines\u00A0";
    public const string URL_FLAG_Philippines = "/PH/flat/64.png";
    public const string CODE_Pitcairn = "PN";
    public const string NAME_Pitcairn = "\u00A0Pitcairn\u00A0";
    public const string URL_FLAG_Pitcairn = "/PN/flat/64.png";
    public const string CODE_Poland = "PL";
    public const string NAME_Poland = "\u00A0Poland\u00A0";
    public const string URL_FLAG_Poland = "/PL/flat/64.png";
    public const string CODE_Portugal = "PT";
    public const string NAME_Portugal = "\u00A0Portugal\u00A0";
    public const string URL_FLAG_Portugal = "/PT/flat/64.png";
    public const string CODE_Puerto_Rico = "PR";
    public const string NAME_Puerto_Rico = "\u00A0Puerto_Rico\u00A0";
    public const string URL_FLAG_Puerto_Rico = "/PR/flat/64.png";
    public const string CODE_Qatar = "QA";
    public const string NAME_Qatar = "\u00A0Qatar\u00A0";
    public const string URL_FLAG_Qatar = "/QA/flat/64.png";
    public const string CODE_Republic_North_Macedonia = "MK";
    public const string NAME_Republic_North_Macedonia = "\u00A0Republic_North_Macedonia\u00A0";
    public const string URL_FLAG_Republic_North_Macedonia = "/MK/flat/64.png";
    public const string CODE_Romania = "RO";
    public const string NAME_Romania = "\u00A0Romania\u00A0";
    public const string URL_FLAG_Romania = "/RO/flat/64.png";
    public const string CODE_Russian_Federation = "RU";
    public const string NAME_Russian_Federation = "\u00A0Russian_Federation\u00A0";
    public const string URL_FLAG_Russian_Federation = "/RU/flat/64.png";
    public const string CODE_Rwanda = "RW";
    public const string NAME_Rwanda = "\u00A0Rwanda\u00A0";
    public const string URL_FLAG_Rwanda = "/RW/flat/64.png";
    public const string CODE_Réunion = "RE";
    public const string NAME_Réunion = "\u00A0Réunion\u00A0";
    public const string URL_FLAG_Réunion = "/RE/flat/64.png";
    public const string CODE_Saint_Barthélemy = "BL";
    public const string NAME_Saint_Barthélemy = "\u00A0Saint_Barthélemy\u00A0";
    public const string URL_FLAG_Saint_Barthélemy = "/BL/flat/64.png";
    public const string CODE_Saint_Helena_Ascension_and_Tristan = "SH";
    public const string NAME_Saint_Helena_Ascension_and_Tristan = "\u00A0Saint_Helena_Ascension_and_Tristan\u00A0";
    public const string URL_FLAG_Saint_Helena_Ascension_and_Tristan = "/SH/flat/64.png";
    public const string CODE_Saint_Kitts_and_Nevis = "KN";
    public const string NAME_Saint_Kitts_and_Nevis = "\u00A0Saint_Kitts_and_Nevis\u00A0";
    public const string URL_FLAG_Saint_Kitts_and_Nevis = "/KN/flat/64.png";
    public const string CODE_Saint_Lucia = "LC";
    public const string NAME_Saint_Lucia = "\u00A0Saint_Lucia\u00A0";
    public const string URL_FLAG_Saint_Lucia = "/LC/flat/64.png";
    public const string CODE_Saint_Martin = "MF";
    public const string NAME_Saint_Martin = "\u00A0Saint_Martin\u00A0";
    public const string URL_FLAG_Saint_Martin = "/MF/flat/64.png";
    public const string CODE_Saint_Pierre_and_Miquelon = "PM";
    public const string NAME_Saint_Pierre_and_Miquelon = "\u00A0Saint_Pierre_and_Miquelon\u00A0";
    public const string URL_FLAG_Saint_Pierre_and_Miquelon = "/PM/flat/64.png";
    public const string CODE_Saint_Vincent_and_the_Grenadines = "VC";
    public const string NAME_Saint_Vincent_and_the_Grenadines = "\u00A0Saint_Vincent_and_the_Grenadines\u00A0";
    public const string URL_FLAG_Saint_Vincent_and_the_Grenadines = "/VC/flat/64.png";
    public const string CODE_Samoa = "WS";
    public const string NAME_Samoa = "\u00A0Samoa\u00A0";
    public const string URL_FLAG_Samoa = "/WS/flat/64.png";
    public const string CODE_San_Marino = "SM";
    public const string NAME_San_Marino = "\u00A0San_Marino\u00A0";
    public const string URL_FLAG_San_Marino = "/SM/flat/64.png";
    public const string CODE_Sao_Tome_and_Principe = "ST";
    public const string NAME_Sao_Tome_and_Principe = "\u00A0Sao_Tome_and_Principe\u00A0";
    public const string URL_FLAG_Sao_Tome_and_Principe = "/ST/flat/64.png";
    public const string CODE_Saudi_Arabia = "SA";
    public const string NAME_Saudi_Arabia = "\u00A0Saudi Arabia\u00A0";
    public const string URL_FLAG_Saudi_Arabia = "/SA/flat/64.png";
    public const string CODE_Senegal = "SN";
    public const string NAME_Senegal = "\u00A0Senegal\u00A0";
    public const string URL_FLAG_Senegal = "/SN/flat/64.png";
    public const string CODE_Serbia = "RS";
    public const string NAME_Serbia = "\u00A0Serbia\u00A0";
    public const string URL_FLAG_Serbia = "/RS/flat/64.png";
    public const string CODE_Seychelles = "SC";
    public const string NAME_Seychelles = "\u00A0Seychelles\u00A0";
    public const string URL_FLAG_Seychelles = "/SC/flat/64.png";
    public const string CODE_Sierra_Leone = "SL";
    public const string NAME_Sierra_Leone = "\u00A0Sierra_Leone\u00A0";
    public const string URL_FLAG_Sierra_Leone = "/SL/flat/64.png";
    public const string CODE_Singapore = "SG";
    public const string NAME_Singapore = "\u00A0Singapore\u00A0";
    public const string URL_FLAG_Singapore = "/SG/flat/64.png";
    public const string CODE_Sint_Maarten_Dutch = "SX";
    public const string NAME_Sint_Maarten_Dutch = "\u00A0Sint_Maarten_Dutch\u00A0";
    public const string URL_FLAG_Sint_Maarten_Dutch = "/SX/flat/64.png";
    public const string CODE_Slovakia = "SK";
    public const string NAME_Slovakia = "\u00A0Slovakia\u00A0";
    public const string URL_FLAG_Slovakia = "/SK/flat/64.png";
    public const string CODE_Slovenia = "SI";
    public const string NAME_Slovenia = "\u00A0Slovenia\u00A0";
    public const string URL_FLAG_Slovenia = "/SI/flat/64.png";
    public const string CODE_Solomon_Islands = "SB";
    public const string NAME_Solomon_Islands = "\u00A0Solomon_Islands\u00A0";
    public const string URL_FLAG_Solomon_Islands = "/SB/flat/64.png";
    public const string CODE_Somalia = "SO";
    public const string NAME_Somalia = "\u00A0Somalia\u00A0";
    public const string URL_FLAG_Somalia = "/SO/flat/64.png";
    public const string CODE_South_Africa = "ZA";
    public const string NAME_South_Africa = "\u00A0South_Africa\u00A0";
    public const string URL_FLAG_South_Africa = "/ZA/flat/64.png";
    public const string CODE_South_Georgia_South_Sandwich_Islands = "GS";
    public const string NAME_South_Georgia_South_Sandwich_Islands = "\u00A0South_Georgia_South_Sandwich_Islands\u00A0";
    public const string URL_FLAG_South_Georgia_South_Sandwich_Islands = "/GS/flat/64.png";
    public const string CODE_South_Sudan = "SS";
    public const string NAME_South_Sudan = "\u00A0South_Sudan\u00A0";
    public const string URL_FLAG_South_Sudan = "/SS/flat/64.png";
    public const string CODE_Spain = "ES";
    public const string NAME_Spain = "Spain";
    public const string URL_FLAG_Spain = "/ES/flat/64.png";
    public const string CODE_Sri_Lanka = "LK";
    public const string NAME_Sri_Lanka = "\u00A0Sri_Lanka\u00A0";
    public const string URL_FLAG_Sri_Lanka = "/LK/flat/64.png";
    public const string CODE_Sudan = "SD";
    public const string NAME_Sudan = "\u00A0Sudan\u00A0";
    public const string URL_FLAG_Sudan = "/SD/flat/64.png";
    public const string CODE_Suriname = "SR";
    public const string NAME_Suriname = "\u00A0Suriname\u00A0";
    public const string URL_FLAG_Suriname = "/SR/flat/64.png";
    public const string CODE_Svalbard_and_Mayen = "SJ";
    public const string NAME_Svalbard_and_Mayen = "\u00A0Svalbard_and_Mayen\u00A0";
    public const string URL_FLAG_Svalbard_and_Mayen = "/SJ/flat/64.png";
    public const string CODE_Sweden = "SE";
    public const string NAME_Sweden = "\u00A0Sweden\u00A0";
    public const string URL_FLAG_Sweden = "/SE/flat/64.png";
    public const string CODE_Switzerland = "CH";
    public const string NAME_Switzerland = "\u00A0Switzerland\u00A0";
    public const string URL_FLAG_Switzerland = "/CH/flat/64.png";
    public const string CODE_Syrian_Arab_Republic = "SY";
    public const string NAME_Syrian_Arab_Republic = "\u00A0Syrian_Arab_Republic\u00A0";
    public const string URL_FLAG_Syrian_Arab_Republic = "/SY/flat/64.png";
    public const string CODE_Taiwan = "TW";
    public const string NAME_Taiwan = "\u00A0Taiwan\u00A0\u00A0";
    public const string URL_FLAG_Taiwan = "/TW/flat/64.png";
    public const string CODE_Tajikistan = "TJ";
    public const string NAME_Tajikistan = "\u00A0Tajikistan\u00A0";
    public const string URL_FLAG_Tajikistan = "/TJ/flat/64.png";
    public const string CODE_Tanzania_United_Republic_of = "TZ";
    public const string NAME_Tanzania_United_Republic_of = "\u00A0Tanzania_United_Republic_of\u00A0";
    public const string URL_FLAG_Tanzania_United_Republic_of = "/TZ/flat/64.png";
    public const string CODE_Thailand = "TH";
    public const string NAME_Thailand = "\u00A0Thailand\u00A0";
    public const string URL_FLAG_Thailand = "/TH/flat/64.png";
    public const string CODE_Timor_Leste = "TL";
    public const string NAME_Timor_Leste = "\u00A0Timor_Leste\u00A0";
    public const string URL_FLAG_Timor_Leste = "/TL/flat/64.png";
    public const string CODE_Togo = "TG";
    public const string NAME_Togo = "\u00A0Togo\u00A0";
    public const string URL_FLAG_Togo = "/TG/flat/64.png";
    public const string CODE_Tokelau = "TK";
    public const string NAME_Tokelau = "\u00A0Tokelau\u00A0";
    public const string URL_FLAG_Tokelau = "/TK/flat/64.png";
    public const string CODE_Tonga = "TO";
    public const string NAME_Tonga = "\u00A0Tonga\u00A0";
    public const string URL_FLAG_Tonga = "/TO/flat/64.png";
    public const string CODE_Trinidad_and_Tobago = "TT";
    public const string NAME_Trinidad_and_Tobago = "\u00A0Trinidad_and_Tobago\u00A0";
    public const string URL_FLAG_Trinidad_and_Tobago = "/TT/flat/64.png";
    public const string CODE_Tunisia = "TN";
    public const string NAME_Tunisia = "\u00A0Tunisia\u00A0";
    public const string URL_FLAG_Tunisia = "/TN/flat/64.png";
    public const string CODE_Turkey = "TR";
    public const string NAME_Turkey = "\u00A0Turkey\u00A0";
    public const string URL_FLAG_Turkey = "/TR/flat/64.png";
    public const string CODE_Turkmenistan = "TM";
    public const string NAME_Turkmenistan = "\u00A0Turkmenistan\u00A0";
    public const string URL_FLAG_Turkmenistan = "/TM/flat/64.png";
    public const string CODE_Turks_and_Caicos_Islands = "TC";
    public const string NAME_Turks_and_Caicos_Islands = "\u00A0Turks_and_Caicos_Islands\u00A0";
    public const string URL_FLAG_Turks_and_Caicos_Islands = "/TC/flat/64.png";
    public const string CODE_Tuvalu = "TV";
    public const string NAME_Tuvalu = "\u00A0Tuvalu\u00A0";
    public const string URL_FLAG_Tuvalu = "/TV/flat/64.png";
    public const string CODE_Uganda = "UG";
    public const string NAME_Uganda = "\u00A0Uganda\u00A0";
    public const string URL_FLAG_Uganda = "/UG/flat/64.png";
    public const string CODE_Ukraine = "UA";
    public const string NAME_Ukraine = "\u00A0Ukraine\u00A0";
    public const string URL_FLAG_Ukraine = "/UA/flat/64.png";
    public const string CODE_United_Arab_Emirates = "AE";
    public const string NAME_United_Arab_Emirates = "\u00A0United_Arab_Emirates\u00A0";
    public const string URL_FLAG_United_Arab_Emirates = "/AE/flat/64.png";
    public const string CODE_United_Kingdom_of_Great_Britain_Northern_Ireland = "GB";
    public const string NAME_United_Kingdom_of_Great_Britain_Northern_Ireland = "United Kingdom";
    public const string URL_FLAG_United_Kingdom_of_Great_Britain_Northern_Ireland = "/GB/flat/64.png";
    public const string CODE_United_States_Minor_Outlying_Islands = "UM";
    public const string NAME_United_States_Minor_Outlying_Islands = "United2_States_Minor_Outlying_Islands\u00A0";
    public const string URL_FLAG_United_States_Minor_Outlying_Islands = "/UM/flat/64.png";
    public const string CODE_United_States_of_America = "US";
    public const string NAME_United_States_of_America = "United States";
    public const string URL_FLAG_United_States_of_America = "/US/flat/64.png";
    public const string CODE_Uruguay = "UY";
    public const string NAME_Uruguay = "\u00A0Uruguay\u00A0";
    public const string URL_FLAG_Uruguay = "/UY/flat/64.png";
    public const string CODE_Uzbekistan = "UZ";
    public const string NAME_Uzbekistan = "\u00A0Uzbekistan\u00A0";
    public const string URL_FLAG_Uzbekistan = "/UZ/flat/64.png";
    public const string CODE_Vanuatu = "VU";
    public const string NAME_Vanuatu = "\u00A0Vanuatu\u00A0";
    public const string URL_FLAG_Vanuatu = "/VU/flat/64.png";
    public const string CODE_Venezuela_Bolivarian_Republic = "VE";
    public const string NAME_Venezuela_Bolivarian_Republic = "\u00A0Venezuela_Bolivarian_Republic\u00A0";
    public const string URL_FLAG_Venezuela_Bolivarian_Republic = "/VE/flat/64.png";
    public const string CODE_Viet_Nam = "VN";
    public const string NAME_Viet_Nam = "\u00A0Viet_Nam\u00A0";
    public const string URL_FLAG_Viet_Nam = "/VN/flat/64.png";
    public const string CODE_Virgin_Islands_British = "VG";
    public const string NAME_Virgin_Islands_British = "\u00A0Virgin_Islands_British\u00A0";
    public const string URL_FLAG_Virgin_Islands_British = "/VG/flat/64.png";
    public const string CODE_Virgin_Islands = "VI";
    public const string NAME_Virgin_Islands = "\u00A0Virgin_Islands\u00A0";
    public const string URL_FLAG_Virgin_Islands = "/VI/flat/64.png";
    public const string CODE_Wallis_and_Futuna = "WF";
    public const string NAME_Wallis_and_Futuna = "\u00A0Wallis_and_Futuna\u00A0";
    public const string URL_FLAG_Wallis_and_Futuna = "/WF/flat/64.png";
    public const string CODE_Western_Sahara = "EH";
    public const string NAME_Western_Sahara = "\u00A0Western_Sahara\u00A0";
    public const string URL_FLAG_Western_Sahara = "/EH/flat/64.png";
    public const string CODE_Yemen = "YE";
    public const string NAME_Yemen = "\u00A0Yemen\u00A0";
    public const string URL_FLAG_Yemen = "/YE/flat/64.png";
    public const string CODE_Zambia = "ZM";
    public const string NAME_Zambia = "\u00A0Zambia\u00A0";
    public const string URL_FLAG_Zambia = "/ZM/flat/64.png";
    public const string CODE_Zimbabwe = "ZW";
    public const string NAME_Zimbabwe = "\u00A0Zimbabwe\u00A0";
    public const string URL_FLAG_Zimbabwe = "/ZW/flat/64.png";
    public const string CODE_Åland_Islands = "AX";
    public const string NAME_Åland_Islands = "\u00A0Åland_Islands\u00A0";
    public const string URL_FLAG_Åland_Islands = "/AX/flat/64.png";
    /// <summary>A code of the table that names no country of the list.</summary>
    public const string CODE_BQ = "BQ";

    /// <summary>Every country of the list: code, name key and flag location, in the table's order.</summary>
    public static readonly IReadOnlyList<(string Code, string Key, string FlagPath)> Countries =
    [
        (CODE_Afghanistan, NAME_Afghanistan, URL_FLAG_Afghanistan),
        (CODE_Albania, NAME_Albania, URL_FLAG_Albania),
        (CODE_Algeria, NAME_Algeria, URL_FLAG_Algeria),
        (CODE_American_Samoa, NAME_American_Samoa, URL_FLAG_American_Samoa),
        (CODE_Andorra, NAME_Andorra, URL_FLAG_Andorra),
        (CODE_Angola, NAME_Angola, URL_FLAG_Angola),
        (CODE_Anguilla, NAME_Anguilla, URL_FLAG_Anguilla),
        (CODE_Antarctica, NAME_Antarctica, URL_FLAG_Antarctica),
        (CODE_Antigua_and_Barbuda, NAME_Antigua_and_Barbuda, URL_FLAG_Antigua_and_Barbuda),
        (CODE_Argentina, NAME_Argentina, URL_FLAG_Argentina),
        (CODE_Armenia, NAME_Armenia, URL_FLAG_Armenia),
        (CODE_Aruba, NAME_Aruba, URL_FLAG_Aruba),
        (CODE_Australia, NAME_Australia, URL_FLAG_Australia),
        (CODE_Austria, NAME_Austria, URL_FLAG_Austria),
        (CODE_Azerbaijan, NAME_Azerbaijan, URL_FLAG_Azerbaijan),
        (CODE_Bahamas_the, NAME_Bahamas_the, URL_FLAG_Bahamas_the),
        (CODE_Bahrain, NAME_Bahrain, URL_FLAG_Bahrain),
        (CODE_Bangladesh, NAME_Bangladesh, URL_FLAG_Bangladesh),
        (CODE_Barbados, NAME_Barbados, URL_FLAG_Barbados),
        (CODE_Belarus, NAME_Belarus, URL_FLAG_Belarus),
        (CODE_Belgium, NAME_Belgium, URL_FLAG_Belgium),
        (CODE_Belize, NAME_Belize, URL_FLAG_Belize),
        (CODE_Benin, NAME_Benin, URL_FLAG_Benin),
        (CODE_Bermuda, NAME_Bermuda, URL_FLAG_Bermuda),
        (CODE_Bhutan, NAME_Bhutan, URL_FLAG_Bhutan),
        (CODE_Bolivia, NAME_Bolivia, URL_FLAG_Bolivia),
        (CODE_Bosnia_and_Herzegovina, NAME_Bosnia_and_Herzegovina, URL_FLAG_Bosnia_and_Herzegovina),
        (CODE_Botswana, NAME_Botswana, URL_FLAG_Botswana),
        (CODE_Bouvet_Island, NAME_Bouvet_Island, URL_FLAG_Bouvet_Island),
        (CODE_Brazil, NAME_Brazil, URL_FLAG_Brazil),
        (CODE_British_Indian_Ocean_Territory, NAME_British_Indian_Ocean_Territory, URL_FLAG_British_Indian_Ocean_Territory),
        (CODE_Brunei_Darussalam, NAME_Brunei_Darussalam, URL_FLAG_Brunei_Darussalam),
        (CODE_Bulgaria, NAME_Bulgaria, URL_FLAG_Bulgaria),
        (CODE_Burkina_Faso, NAME_Burkina_Faso, URL_FLAG_Burkina_Faso),
        (CODE_Burundi, NAME_Burundi, URL_FLAG_Burundi),
        (CODE_Cabo_Verde, NAME_Cabo_Verde, URL_FLAG_Cabo_Verde),
        (CODE_Cambodia, NAME_Cambodia, URL_FLAG_Cambodia),
        (CODE_Cameroon, NAME_Cameroon, URL_FLAG_Cameroon),
        (CODE_Canada, NAME_Canada, URL_FLAG_Canada),
        (CODE_Cayman_Islands, NAME_Cayman_Islands, URL_FLAG_Cayman_Islands),
        (CODE_Central_African_Republic, NAME_Central_African_Republic, URL_FLAG_Central_African_Republic),
        (CODE_Chad, NAME_Chad, URL_FLAG_Chad),
        (CODE_Chile, NAME_Chile, URL_FLAG_Chile),
        (CODE_China, NAME_China, URL_FLAG_China),
        (CODE_Christmas_Island, NAME_Christmas_Island, URL_FLAG_Christmas_Island),
        (CODE_Cocos_Keeling_Islands, NAME_Cocos_Keeling_Islands, URL_FLAG_Cocos_Keeling_Islands),
        (CODE_Colombia, NAME_Colombia, URL_FLAG_Colombia),
        (CODE_Comoros, NAME_Comoros, URL_FLAG_Comoros),
        (CODE_Congo, NAME_Congo, URL_FLAG_Congo),
        (CODE_Congo_2, NAME_Congo_2, URL_FLAG_Congo_2),
        (CODE_Cook_Islands, NAME_Cook_Islands, URL_FLAG_Cook_Islands),
        (CODE_Costa_Rica, NAME_Costa_Rica, URL_FLAG_Costa_Rica),
        (CODE_Croatia, NAME_Croatia, URL_FLAG_Croatia),
        (CODE_Cuba, NAME_Cuba, URL_FLAG_Cuba),
        (CODE_Curaçao, NAME_Curaçao, URL_FLAG_Curaçao),
        (CODE_Cyprus, NAME_Cyprus, URL_FLAG_Cyprus),
        (CODE_Czechia, NAME_Czechia, URL_FLAG_Czechia),
        (CODE_Cote_dIvoire, NAME_Cote_dIvoire, URL_FLAG_Cote_dIvoire),
        (CODE_Denmark, NAME_Denmark, URL_FLAG_Denmark),
        (CODE_Djibouti, NAME_Djibouti, URL_FLAG_Djibouti),
        (CODE_Dominica, NAME_Dominica, URL_FLAG_Dominica),
        (CODE_Dominican_Republic, NAME_Dominican_Republic, URL_FLAG_Dominican_Republic),
        (CODE_Ecuador, NAME_Ecuador, URL_FLAG_Ecuador),
        (CODE_Egypt, NAME_Egypt, URL_FLAG_Egypt),
        (CODE_El_Salvador, NAME_El_Salvador, URL_FLAG_El_Salvador),
        (CODE_Equatorial_Guinea, NAME_Equatorial_Guinea, URL_FLAG_Equatorial_Guinea),
        (CODE_Eritrea, NAME_Eritrea, URL_FLAG_Eritrea),
        (CODE_Estonia, NAME_Estonia, URL_FLAG_Estonia),
        (CODE_Eswatini, NAME_Eswatini, URL_FLAG_Eswatini),
        (CODE_Ethiopia, NAME_Ethiopia, URL_FLAG_Ethiopia),
        (CODE_Falkland_Islands_Malvinas, NAME_Falkland_Islands_Malvinas, URL_FLAG_Falkland_Islands_Malvinas),
        (CODE_Faroe_Islands, NAME_Faroe_Islands, URL_FLAG_Faroe_Islands),
        (CODE_Fiji, NAME_Fiji, URL_FLAG_Fiji),
        (CODE_Finland, NAME_Finland, URL_FLAG_Finland),
        (CODE_France, NAME_France, URL_FLAG_France),
        (CODE_French_Guiana, NAME_French_Guiana, URL_FLAG_French_Guiana),
        (CODE_French_Polynesia, NAME_French_Polynesia, URL_FLAG_French_Polynesia),
        (CODE_French_Southern_Territories, NAME_French_Southern_Territories, URL_FLAG_French_Southern_Territories),
        (CODE_Gabon, NAME_Gabon, URL_FLAG_Gabon),
        (CODE_Gambia, NAME_Gambia, URL_FLAG_Gambia),
        (CODE_Georgia, NAME_Georgia, URL_FLAG_Georgia),
        (CODE_Germany, NAME_Germany, URL_FLAG_Germany),
        (CODE_Ghana, NAME_Ghana, URL_FLAG_Ghana),
        (CODE_Gibraltar, NAME_Gibraltar, URL_FLAG_Gibraltar),
        (CODE_Greece, NAME_Greece, URL_FLAG_Greece),
        (CODE_Greenland, NAME_Greenland, URL_FLAG_Greenland),
        (CODE_Grenada, NAME_Grenada, URL_FLAG_Grenada),
        (CODE_Guadeloupe, NAME_Guadeloupe, URL_FLAG_Guadeloupe),
        (CODE_Guam, NAME_Guam, URL_FLAG_Guam),
        (CODE_Guatemala, NAME_Guatemala, URL_FLAG_Guatemala),
        (CODE_Guernsey, NAME_Guernsey, URL_FLAG_Guernsey),
        (CODE_Guinea, NAME_Guinea, URL_FLAG_Guinea),
        (CODE_Guinea_Bissau, NAME_Guinea_Bissau, URL_FLAG_Guinea_Bissau),
        (CODE_Guyana, NAME_Guyana, URL_FLAG_Guyana),
        (CODE_Haiti, NAME_Haiti, URL_FLAG_Haiti),
        (CODE_Heard_Island_and_McDonald_Islands, NAME_Heard_Island_and_McDonald_Islands, URL_FLAG_Heard_Island_and_McDonald_Islands),
        (CODE_Holy_See, NAME_Holy_See, URL_FLAG_Holy_See),
        (CODE_Honduras, NAME_Honduras, URL_FLAG_Honduras),
        (CODE_Hong_Kong, NAME_Hong_Kong, URL_FLAG_Hong_Kong),
        (CODE_Hungary, NAME_Hungary, URL_FLAG_Hungary),
        (CODE_Iceland, NAME_Iceland, URL_FLAG_Iceland),
        (CODE_India, NAME_India, URL_FLAG_India),
        (CODE_Indonesia, NAME_Indonesia, URL_FLAG_Indonesia),
        (CODE_Iran_Islamic_Republic, NAME_Iran_Islamic_Republic, URL_FLAG_Iran_Islamic_Republic),
        (CODE_Iraq, NAME_Iraq, URL_FLAG_Iraq),
        (CODE_Ireland, NAME_Ireland, URL_FLAG_Ireland),
        (CODE_Isle_of_Man, NAME_Isle_of_Man, URL_FLAG_Isle_of_Man),
        (CODE_Israel, NAME_Israel, URL_FLAG_Israel),
        (CODE_Italy, NAME_Italy, URL_FLAG_Italy),
        (CODE_Jamaica, NAME_Jamaica, URL_FLAG_Jamaica),
        (CODE_Japan, NAME_Japan, URL_FLAG_Japan),
        (CODE_Jersey, NAME_Jersey, URL_FLAG_Jersey),
        (CODE_Jordan, NAME_Jordan, URL_FLAG_Jordan),
        (CODE_Kazakhstan, NAME_Kazakhstan, URL_FLAG_Kazakhstan),
        (CODE_Kenya, NAME_Kenya, URL_FLAG_Kenya),
        (CODE_Kiribati, NAME_Kiribati, URL_FLAG_Kiribati),
        (CODE_Korea_Democratic_People_Republic, NAME_Korea_Democratic_People_Republic, URL_FLAG_Korea_Democratic_People_Republic),
        (CODE_Korea_the_Republic_of, NAME_Korea_the_Republic_of, URL_FLAG_Korea_the_Republic_of),
        (CODE_Kuwait, NAME_Kuwait, URL_FLAG_Kuwait),
        (CODE_Kyrgyzstan, NAME_Kyrgyzstan, URL_FLAG_Kyrgyzstan),
        (CODE_Lao_People_Democratic_Republic, NAME_Lao_People_Democratic_Republic, URL_FLAG_Lao_People_Democratic_Republic),
        (CODE_Latvia, NAME_Latvia, URL_FLAG_Latvia),
        (CODE_Lebanon, NAME_Lebanon, URL_FLAG_Lebanon),
        (CODE_Lesotho, NAME_Lesotho, URL_FLAG_Lesotho),
        (CODE_Liberia, NAME_Liberia, URL_FLAG_Liberia),
        (CODE_Libya, NAME_Libya, URL_FLAG_Libya),
        (CODE_Liechtenstein, NAME_Liechtenstein, URL_FLAG_Liechtenstein),
        (CODE_Lithuania, NAME_Lithuania, URL_FLAG_Lithuania),
        (CODE_Luxembourg, NAME_Luxembourg, URL_FLAG_Luxembourg),
        (CODE_Macao, NAME_Macao, URL_FLAG_Macao),
        (CODE_Madagascar, NAME_Madagascar, URL_FLAG_Madagascar),
        (CODE_Malawi, NAME_Malawi, URL_FLAG_Malawi),
        (CODE_Malaysia, NAME_Malaysia, URL_FLAG_Malaysia),
        (CODE_Maldives, NAME_Maldives, URL_FLAG_Maldives),
        (CODE_Mali, NAME_Mali, URL_FLAG_Mali),
        (CODE_Malta, NAME_Malta, URL_FLAG_Malta),
        (CODE_Marshall_Islands, NAME_Marshall_Islands, URL_FLAG_Marshall_Islands),
        (CODE_Martinique, NAME_Martinique, URL_FLAG_Martinique),
        (CODE_Mauritania, NAME_Mauritania, URL_FLAG_Mauritania),
        (CODE_Mauritius, NAME_Mauritius, URL_FLAG_Mauritius),
        (CODE_Mayotte, NAME_Mayotte, URL_FLAG_Mayotte),
        (CODE_Mexico, NAME_Mexico, URL_FLAG_Mexico),
        (CODE_Micronesia_Federated_States_of, NAME_Micronesia_Federated_States_of, URL_FLAG_Micronesia_Federated_States_of),
        (CODE_Moldova_Republic, NAME_Moldova_Republic, URL_FLAG_Moldova_Republic),
        (CODE_Monaco, NAME_Monaco, URL_FLAG_Monaco),
        (CODE_Mongolia, NAME_Mongolia, URL_FLAG_Mongolia),
        (CODE_Montenegro, NAME_Montenegro, URL_FLAG_Montenegro),
        (CODE_Montserrat, NAME_Montserrat, URL_FLAG_Montserrat),
        (CODE_Morocco, NAME_Morocco, URL_FLAG_Morocco),
        (CODE_Mozambique, NAME_Mozambique, URL_FLAG_Mozambique),
        (CODE_Myanmar, NAME_Myanmar, URL_FLAG_Myanmar),
        (CODE_Namibia, NAME_Namibia, URL_FLAG_Namibia),
        (CODE_Nauru, NAME_Nauru, URL_FLAG_Nauru),
        (CODE_Nepal, NAME_Nepal, URL_FLAG_Nepal),
        (CODE_Netherlands, NAME_Netherlands, URL_FLAG_Netherlands),
        (CODE_New_Caledonia, NAME_New_Caledonia, URL_FLAG_New_Caledonia),
        (CODE_New_Zealand, NAME_New_Zealand, URL_FLAG_New_Zealand),
        (CODE_Nicaragua, NAME_Nicaragua, URL_FLAG_Nicaragua),
        (CODE_Niger, NAME_Niger, URL_FLAG_Niger),
        (CODE_Nigeria, NAME_Nigeria, URL_FLAG_Nigeria),
        (CODE_Niue, NAME_Niue, URL_FLAG_Niue),
        (CODE_Norfolk_Island, NAME_Norfolk_Island, URL_FLAG_Norfolk_Island),
        (CODE_Northern_Mariana_Islands, NAME_Northern_Mariana_Islands, URL_FLAG_Northern_Mariana_Islands),
        (CODE_Norway, NAME_Norway, URL_FLAG_Norway),
        (CODE_Oman, NAME_Oman, URL_FLAG_Oman),
        (CODE_Pakistan, NAME_Pakistan, URL_FLAG_Pakistan),
        (CODE_Palau, NAME_Palau, URL_FLAG_Palau),
        (CODE_Palestine_State, NAME_Palestine_State, URL_FLAG_Palestine_State),
        (CODE_Panama, NAME_Panama, URL_FLAG_Panama),
        (CODE_Papua_New_Guinea, NAME_Papua_New_Guinea, URL_FLAG_Papua_New_Guinea),
        (CODE_Paraguay, NAME_Paraguay, URL_FLAG_Paraguay),
        (CODE_Peru, NAME_Peru, URL_FLAG_Peru),
        (CODE_Philippines, NAME_Philippines, URL_FLAG_Philippines),
        (CODE_Pitcairn, NAME_Pitcairn, URL_FLAG_Pitcairn),
        (CODE_Poland, NAME_Poland, URL_FLAG_Poland),
        (CODE_Portugal, NAME_Portugal, URL_FLAG_Portugal),
        (CODE_Puerto_Rico, NAME_Puerto_Rico, URL_FLAG_Puerto_Rico),
        (CODE_Qatar, NAME_Qatar, URL_FLAG_Qatar),
        (CODE_Republic_North_Macedonia, NAME_Republic_North_Macedonia, URL_FLAG_Republic_North_Macedonia),
        (CODE_Romania, NAME_Romania, URL_FLAG_Romania),
        (CODE_Russian_Federation, NAME_Russian_Federation, URL_FLAG_Russian_Federation),
        (CODE_Rwanda, NAME_Rwanda, URL_FLAG_Rwanda),
        (CODE_Réunion, NAME_Réunion, URL_FLAG_Réunion),
        (CODE_Saint_Barthélemy, NAME_Saint_Barthélemy, URL_FLAG_Saint_Barthélemy),
        (CODE_Saint_Helena_Ascension_and_Tristan, NAME_Saint_Helena_Ascension_and_Tristan, URL_FLAG_Saint_Helena_Ascension_and_Tristan),
        (CODE_Saint_Kitts_and_Nevis, NAME_Saint_Kitts_and_Nevis, URL_FLAG_Saint_Kitts_and_Nevis),
        (CODE_Saint_Lucia, NAME_Saint_Lucia, URL_FLAG_Saint_Lucia),
        (CODE_Saint_Martin, NAME_Saint_Martin, URL_FLAG_Saint_Martin),
        (CODE_Saint_Pierre_and_Miquelon, NAME_Saint_Pierre_and_Miquelon, URL_FLAG_Saint_Pierre_and_Miquelon),
        (CODE_Saint_Vincent_and_the_Grenadines, NAME_Saint_Vincent_and_the_Grenadines, URL_FLAG_Saint_Vincent_and_the_Grenadines),
        (CODE_Samoa, NAME_Samoa, URL_FLAG_Samoa),
        (CODE_San_Marino, NAME_San_Marino, URL_FLAG_San_Marino),
        (CODE_Sao_Tome_and_Principe, NAME_Sao_Tome_and_Principe, URL_FLAG_Sao_Tome_and_Principe),
        (CODE_Saudi_Arabia, NAME_Saudi_Arabia, URL_FLAG_Saudi_Arabia),
        (CODE_Senegal, NAME_Senegal, URL_FLAG_Senegal),
        (CODE_Serbia, NAME_Serbia, URL_FLAG_Serbia),
        (CODE_Seychelles, NAME_Seychelles, URL_FLAG_Seychelles),
        (CODE_Sierra_Leone, NAME_Sierra_Leone, URL_FLAG_Sierra_Leone),
        (CODE_Singapore, NAME_Singapore, URL_FLAG_Singapore),
        (CODE_Sint_Maarten_Dutch, NAME_Sint_Maarten_Dutch, URL_FLAG_Sint_Maarten_Dutch),
        (CODE_Slovakia, NAME_Slovakia, URL_FLAG_Slovakia),
        (CODE_Slovenia, NAME_Slovenia, URL_FLAG_Slovenia),
        (CODE_Solomon_Islands, NAME_Solomon_Islands, URL_FLAG_Solomon_Islands),
        (CODE_Somalia, NAME_Somalia, URL_FLAG_Somalia),
        (CODE_South_Africa, NAME_South_Africa, URL_FLAG_South_Africa),
        (CODE_South_Georgia_South_Sandwich_Islands, NAME_South_Georgia_South_Sandwich_Islands, URL_FLAG_South_Georgia_South_Sandwich_Islands),
        (CODE_South_Sudan, NAME_South_Sudan, URL_FLAG_South_Sudan),
        (CODE_Spain, NAME_Spain, URL_FLAG_Spain),
        (CODE_Sri_Lanka, NAME_Sri_Lanka, URL_FLAG_Sri_Lanka),
        (CODE_Sudan, NAME_Sudan, URL_FLAG_Sudan),
        (CODE_Suriname, NAME_Suriname, URL_FLAG_Suriname),
        (CODE_Svalbard_and_Mayen, NAME_Svalbard_and_Mayen, URL_FLAG_Svalbard_and_Mayen),
        (CODE_Sweden, NAME_Sweden, URL_FLAG_Sweden),
        (CODE_Switzerland, NAME_Switzerland, URL_FLAG_Switzerland),
        (CODE_Syrian_Arab_Republic, NAME_Syrian_Arab_Republic, URL_FLAG_Syrian_Arab_Republic),
        (CODE_Taiwan, NAME_Taiwan, URL_FLAG_Taiwan),
        (CODE_Tajikistan, NAME_Tajikistan, URL_FLAG_Tajikistan),
        (CODE_Tanzania_United_Republic_of, NAME_Tanzania_United_Republic_of, URL_FLAG_Tanzania_United_Republic_of),
        (CODE_Thailand, NAME_Thailand, URL_FLAG_Thailand),
        (CODE_Timor_Leste, NAME_Timor_Leste, URL_FLAG_Timor_Leste),
        (CODE_Togo, NAME_Togo, URL_FLAG_Togo),
        (CODE_Tokelau, NAME_Tokelau, URL_FLAG_Tokelau),
        (CODE_Tonga, NAME_Tonga, URL_FLAG_Tonga),
        (CODE_Trinidad_and_Tobago, NAME_Trinidad_and_Tobago, URL_FLAG_Trinidad_and_Tobago),
        (CODE_Tunisia, NAME_Tunisia, URL_FLAG_Tunisia),
        (CODE_Turkey, NAME_Turkey, URL_FLAG_Turkey),
        (CODE_Turkmenistan, NAME_Turkmenistan, URL_FLAG_Turkmenistan),
        (CODE_Turks_and_Caicos_Islands, NAME_Turks_and_Caicos_Islands, URL_FLAG_Turks_and_Caicos_Islands),
        (CODE_Tuvalu, NAME_Tuvalu, URL_FLAG_Tuvalu),
        (CODE_Uganda, NAME_Uganda, URL_FLAG_Uganda),
        (CODE_Ukraine, NAME_Ukraine, URL_FLAG_Ukraine),
        (CODE_United_Arab_Emirates, NAME_United_Arab_Emirates, URL_FLAG_United_Arab_Emirates),
        (CODE_United_Kingdom_of_Great_Britain_Northern_Ireland, NAME_United_Kingdom_of_Great_Britain_Northern_Ireland, URL_FLAG_United_Kingdom_of_Great_Britain_Northern_Ireland),
        (CODE_United_States_Minor_Outlying_Islands, NAME_United_States_Minor_Outlying_Islands, URL_FLAG_United_States_Minor_Outlying_Islands),
        (CODE_United_States_of_America, NAME_United_States_of_America, URL_FLAG_United_States_of_America),
        (CODE_Uruguay, NAME_Uruguay, URL_FLAG_Uruguay),
        (CODE_Uzbekistan, NAME_Uzbekistan, URL_FLAG_Uzbekistan),
        (CODE_Vanuatu, NAME_Vanuatu, URL_FLAG_Vanuatu),
        (CODE_Venezuela_Bolivarian_Republic, NAME_Venezuela_Bolivarian_Republic, URL_FLAG_Venezuela_Bolivarian_Republic),
        (CODE_Viet_Nam, NAME_Viet_Nam, URL_FLAG_Viet_Nam),
        (CODE_Virgin_Islands_British, NAME_Virgin_Islands_British, URL_FLAG_Virgin_Islands_British),
        (CODE_Virgin_Islands, NAME_Virgin_Islands, URL_FLAG_Virgin_Islands),
        (CODE_Wallis_and_Futuna, NAME_Wallis_and_Futuna, URL_FLAG_Wallis_and_Futuna),
        (CODE_Western_Sahara, NAME_Western_Sahara, URL_FLAG_Western_Sahara),
        (CODE_Yemen, NAME_Yemen, URL_FLAG_Yemen),
        (CODE_Zambia, NAME_Zambia, URL_FLAG_Zambia),
        (CODE_Zimbabwe, NAME_Zimbabwe, URL_FLAG_Zimbabwe),
    ];
}
