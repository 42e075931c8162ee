# Tomoe, chapter 5: Terms of Our Own
*tomoe_05
> Bg harbour_dusk - - - - 2
> Bgm title - - - - 3
-: The new berths would be built on the north pier. The vote had been seven to two. The corner stayed a flower shop, with a contract to supply every ship that left Kaede with a bouquet for its captain. | 新しい岸壁は北桟橋に造られることになった。採決は七対二。角地は花屋のまま残り、楓を出港するすべての船の船長に花束を納める契約が結ばれた。
> Character tomoe normal center - - 0.5
tomoe: There is one more document. I wrote it myself. No lawyers. It may contain errors. | もう一通、書類がある。自分で書いた。弁護士は通していない。誤りがあるかもしれない。
-: It was one page, in careful fountain pen. "Lease of the corner plot, Harbour Street. Term: for as long as she likes. Rent: one white rose, every Monday, to the harbour office." | 便箋一枚に、丁寧な万年筆の字。「港通り角地の賃貸借。期間：彼女が望む限り。賃料：毎週月曜、港の事務所に白いバラ一輪」
-: And at the bottom, in smaller letters, a clause that was not about land at all. | そして一番下に、小さな字で、土地とはまったく関係のない条項がひとつ。
> Character tomoe smile center
tomoe: Article seven. "The undersigned would like to be in love with the tenant, openly, with her permission." | 第七条。「署名者は、賃借人の許可を得て、公然と彼女を愛したい」 | tomoe/tomoe_05_001
tomoe: You may strike it out. I have brought a pen. I have also brought a second pen, in case you want to sign. | 削除してもかまわない。ペンは持ってきた。署名したい場合のために、二本目のペンも。
{player_name}: You scheduled this, didn't you? | これも予定に組んでたんでしょう？
> Character tomoe normal center
tomoe: I scheduled asking. I could not schedule the answer. I have found that very difficult. | 尋ねることは予定に入れた。答えは入れられなかった。それが、ひどく難しかった。
-: I took the second pen. Behind us the harbour lit up one boat at a time, and the first of the white roses waited on the counter for Monday. | 私は二本目のペンを取った。背後で港の船がひとつずつ灯をともし、最初の白いバラが、月曜を待ってカウンターの上にあった。
> CharacterOff - - - - - 1.0
> BgEvent ev_tomoe_end - - - - 2
-: That evening we walked the lantern street side by side. Not three steps ahead. Not one. | その夜、私たちは灯籠の通りを並んで歩いた。三歩先でも、一歩先でもなく。
> StopBgm - - - - - 4
> EndScenario
