# Tomoe, chapter 4: The Board Meeting
*tomoe_04
> Bg cafe_terrace - - - - 1.5
> Bgm daily - - - - 2
> Character yui surprised center - - 0.4
yui: The board meets at ten. His uncle has already told half the pier that Tomoe will sign for your corner today, or step down. | 役員会は十時よ。叔父さんがもう桟橋じゅうに言いふらしてる。巴が今日あなたの角地の契約に署名するか、さもなくば身を引くか、だって。
> Character yui smile center
yui: Drink your tea. He asked me to make sure you did. That man has started asking for things. It's very unsettling. | 紅茶を飲んで。あなたにちゃんと飲ませてって、頼まれたのよ。あの人、最近お願いごとをするようになったの。落ち着かないわ。
> CharacterOff - - - - - 0.4
> Bg office_night - - - - 1.5
> Bgm tense - - - - 2
-: At half past eleven he came down to the café instead of calling. No jacket. The tie loosened by exactly one centimetre, which for Tomoe was a riot. | 十一時半、彼は電話ではなくカフェに降りてきた。上着なし。ネクタイがちょうど一センチゆるんでいる。巴にしては、暴動みたいなものだ。
> Character tomoe normal center - - 0.4
tomoe: They gave me a choice. The company, or your flower shop. Sign for the corner, or resign. | 選択肢を出された。会社か、君の花屋か。角地に署名するか、辞任するか。
tomoe: I gave them a third. The old cannery on the north pier. Twenty years empty, deeper water, no florist in the way. I had the survey in my pocket. | 私は三つ目を出した。北桟橋の古い缶詰工場だ。二十年空き家で、水深はこちらより深い。邪魔な花屋もない。測量図はポケットに入れてあった。
> Character tomoe smile center
tomoe: My uncle called it sentimental. I told him sentiment does not unload cargo, but deep water does. It was the first time that sentence was useful. | 叔父は感傷だと言った。だから言ってやった。感傷で荷は下ろせないが、深い水深なら下ろせる、と。あの台詞が役に立ったのは初めてだ。 | tomoe/tomoe_04_001
-: The vote was tomorrow. He needed one more thing: a proper plan for the corner that would stay — not a shop in the way, but a shop the harbour could not do without. | 採決は明日。彼にはもうひとつ必要なものがあった。残る角地のための、ちゃんとした計画。港の邪魔になる店ではなく、港になくてはならない店としての。
tomoe: Write it with me. You know flowers. I know ledgers. Between us we may know a harbour. | 一緒に書いてくれ。君は花を知っている。私は帳簿を知っている。二人なら、港がわかるかもしれない。
-: It would take every skill I had. I rolled up my sleeves. | 持てる力を全部使うことになる。私は袖をまくった。
> CharacterOff - - - - - 0.8
> StopBgm - - - - - 3
> EndScenario
