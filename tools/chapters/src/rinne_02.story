# Rinne, chapter 2: A Duet in the Rain
*rinne_02
> Bg concert_hall - - - - 1.5
> Bgm tender - - - - 2
-: Kaede's concert hall held two hundred seats and, after closing, exactly two people. | 楓の音楽ホールには二百の客席がある。そして閉館後の今は、ちょうど二人だけ。
-: I had brought white sweet peas for the stage. Rinne had brought the sheet music, now twenty-four bars long. | 私はステージ用に白いスイートピーを持ってきた。凛音は楽譜を持ってきた。今では二十四小節になっている。
> Se rain
> Character rinne normal center - - 0.4
rinne: Listen to that. The whole roof is applauding. | 聴いて。屋根じゅうが拍手してる。
{player_name}: It's pouring. Did you bring an umbrella? | どしゃ降りだよ。傘は持ってきた？
> Character rinne smile center
rinne: I brought a piano. I'm told it's much harder to carry. | ピアノなら持ってきた。傘よりずっと重いらしいよ。
> Character rinne normal center
-: He sat at the grand piano on the empty stage but did not lift the lid. The recital was in three weeks. The posters were already up along the harbour street. | 彼は誰もいない舞台のグランドピアノの前に座った。けれど蓋は開けない。リサイタルは三週間後。ポスターはもう港通りに貼り出されている。
rinne: When the seats are full, my hands forget which of them is the left one. My teacher called it nerves. I call it two hundred people waiting for me to make a mistake. | 客席が埋まると、手がどっちが左だったか忘れるんだ。先生は緊張だって言う。僕に言わせれば、二百人が僕の失敗を待ってるってこと。 | rinne/rinne_02_001
> Character rinne sad center
rinne: In the shop it's easy. The only audience is you and the sweet peas, and the sweet peas are very forgiving. | お店だと簡単なんだ。聴いてるのは君とスイートピーだけで、スイートピーはとても寛大だから。
-: How do I answer him? | どう答えよう？
? nobody_waits | "Nobody comes to a concert hoping for a mistake. They come hoping for you." | 「失敗を見に来る人なんていない。みんな、あなたを聴きに来るの」
? stop_sulking | "You sound like the sweet peas. Stop sulking and play." | 「スイートピーみたい。すねてないで弾いて」
? count_seats | "Then let's count the seats until they're just chairs." | 「じゃあ、ただの椅子に見えるまで数えよう」
*nobody_waits
> SendMessage Choice 1 1
> Character rinne smile center
rinne: Hoping for me. ...Say it again at the recital, from the front row. I'll play toward your voice. | 僕を、か。……リサイタルでもう一回言って。最前列で。その声のほうに向かって弾くから。 | rinne/rinne_02_002
> Jump rain
*stop_sulking
> SendMessage Choice 1 2
> Character rinne sad center
rinne: Compared to a flower. By a florist. I suppose I've been told off properly now. | 花屋さんに花扱いされた。これは、ちゃんと叱られたってことだね。
> Character rinne smile center
rinne: Fine. No more sulking. At least not in front of you. | わかった。もうすねない。少なくとも、君の前では。
> Jump rain
*count_seats
> SendMessage Choice 1 3
> Character rinne normal center
-: We counted all two hundred, row by row, out loud. By row twelve he was laughing. By row twenty he had lifted the lid. | 二百席を、一列ずつ声に出して数えた。十二列目で彼は笑い出し、二十列目でピアノの蓋を開けていた。
*rain
> Se rain
-: The rain grew heavier. Water ran down the long windows in ribbons, and the hall lights dimmed to their night setting. | 雨はさらに強くなった。長い窓を水がリボンのように流れ落ち、ホールの照明は夜間用の明るさに落ちた。
> Character rinne normal center
rinne: Bars seventeen to twenty-four are a duet. I wrote them for four hands. Two of them are yours, if you want them. | 十七から二十四小節目は連弾なんだ。四本の手のために書いた。そのうちの二本は君のだよ。よければ、だけど。
{player_name}: I haven't played since I was ten. | 十歳のときから一度も弾いてないよ。
rinne: I know. I wrote your part with one finger in mind. | 知ってる。だから君のパートは、指一本で弾けるように書いた。
-: Where do I sit? | どこに座ろう？
? front_row | "I'll sit in the front row and heckle you." | 「最前列に座って、野次を飛ばしてあげる」
? beside_him | Sit beside him on the piano bench. | 彼の隣、ピアノの椅子に座る
*front_row
> SendMessage Choice 2 1
> Character rinne smile center
rinne: Heckling. Perfect. If I can play through you, I can play through anyone. | 野次か。いいね。君に勝てたら、誰の前でも弾ける。
-: He played the whole twenty-four bars alone while I booed and cheered from row one, and he did not stop once. | 私が一列目から野次と声援を飛ばすあいだ、彼は二十四小節をひとりで弾ききった。一度も止まらずに。
> Jump end
*beside_him
> SendMessage Choice 2 2
> Character rinne smile center
-: The bench was narrow. Our shoulders touched on the first note and neither of us moved away. | 椅子は狭かった。最初の一音で肩が触れ、どちらも離れようとしなかった。
rinne: Your finger is on the right key. It's the rest of me that's nervous now. | 君の指は、ちゃんと正しい鍵盤の上にある。緊張してるのは、今は僕のほうだ。 | rinne/rinne_02_003
*end
> Se rain
-: Outside, the rain kept time. Inside, the song was eight bars longer than it had been that morning. | 外では雨が拍子をとっていた。中では、今朝より八小節ぶん、曲が長くなっていた。
> CharacterOff - - - - - 0.8
> StopBgm - - - - - 3
> EndScenario
