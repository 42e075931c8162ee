# Chiyo, chapter 1: The Overdue Book
*chiyo_01
> Bg library - - - - 1.5
> Bgm daily - - - - 2
-: Thursday again. White sweet peas in one arm, and in the other a book I had found on my grandmother's shelf with a library stamp inside the cover. | また木曜日。片腕に白いスイートピー、もう片方に一冊の本。祖母の本棚で見つけた、表紙の裏に図書館の印が押された本。
> Se page
> Character chiyo normal center - - 0.4
chiyo: Good afternoon. The window seat is free. It usually is; people find it too bright to read. | こんにちは。窓際の席が空いています。たいてい空いているんです。明るすぎて読めないと、皆さんおっしゃるので。
{player_name}: I think this belongs to you. It was at Grandmother's. | これ、こちらのものだと思います。祖母の家にあったんです。
-: He took the book in both hands, as if it might still be warm. Then he opened the back cover and read the card in its paper pocket. | 彼は本を両手で受け取った。まだ温もりが残っているかのように。そして裏表紙を開き、紙のポケットに挿さった貸出カードを読んだ。
> Character chiyo smile center
chiyo: "Due back on the fourteenth of April." Forty years ago. The fine would be considerable. | 「返却期限、四月十四日」。四十年前です。延滞料は、なかなかの額になりますね。 | chiyo/chiyo_01_001
> Character chiyo normal center
chiyo: The borrower's name is Hana. And below it, in a different hand... someone has written a second name and crossed it out. | 借りた人の名前は、花さん。その下に、別の筆跡で……もう一人の名前が書かれて、線で消されています。
-: Something slipped from between the pages onto the table: a pressed sprig of wisteria, flat and pale as tissue, and a folded letter, never sent. | ページの間から何かが机の上に滑り落ちた。薄紙のように平たく色あせた、藤の押し花。そして、折りたたまれたまま出されなかった手紙。
-: Chiyo looked at the letter and did not touch it. His hand went, without his noticing, to the wisteria behind his own ear. | 千代さんは手紙を見つめたまま、触れようとしなかった。その手が、本人も気づかないうちに、自分の耳の後ろの藤へと伸びていた。
chiyo: I think this letter was meant for the reading room. For the person the flowers go to. | この手紙は、閲覧室宛てだったのだと思います。あのお花を受け取る方に。 | chiyo/chiyo_01_002
-: What do I do? | どうしよう？
? give_it | "Then you should take it to them. I'll wait." | 「なら、届けてあげてください。待ってますから」
? read_it | "It's my grandmother's. I'm going to read it." | 「祖母の手紙です。私が読みます」
? leave_it | Leave the letter on the table between us. | 手紙を二人の間の机に置いたままにする
*give_it
> SendMessage Choice 1 1
> Character chiyo blush center
chiyo: You trust me with it. ...People do not usually trust the man with the keys. | 私に、託してくださるのですね。……鍵を持つ人間は、あまり信用されないものですが。
> Jump still
*read_it
> SendMessage Choice 1 2
> Character chiyo normal center
chiyo: Of course. It is yours. ...Only, please read it here, in the light. Some letters are too heavy to read in the dark. | もちろんです。あなたのものですから。……ただ、どうかここで、明るいところで読んでください。暗い場所では重すぎる手紙もあります。
-: I unfolded it. It said only: "The wisteria on the hill is out. I waited until six. — H." | 開いてみた。そこにはただ一行。「丘の藤が咲きました。六時まで待っていました。――花」
> Jump still
*leave_it
> SendMessage Choice 1 3
> Character chiyo smile center
chiyo: Then we will both be patient. It has waited forty years; it can wait for a cup of tea. | では、二人で待ちましょう。四十年待ったのですから、お茶一杯分くらいは待てるはずです。
*still
> CharacterOff - - - - - 0.5
> Bgm tender - - - - 2
> BgEvent ev_chiyo - - - - 1.5
-: He held the letter up to the window. The light went through the paper and through the pressed flower, and for a moment the old wisteria was violet again. | 彼は手紙を窓の光にかざした。光が紙と押し花を透かして、古い藤が一瞬だけ、もとのすみれ色を取り戻した。
chiyo: Your grandmother waited until six. The person she waited for has been waiting ever since. I think it is time somebody stopped waiting. | 花さんは六時まで待った。待たれていた方は、それからずっと待ち続けています。そろそろ、誰かが待つのをやめる頃なのでしょう。 | chiyo/chiyo_01_003
-: He did not say who. He put the sweet peas in water, tucked the letter into his breast pocket, and thanked me for returning the book, very formally, with a fine of zero. | 誰のことかは言わなかった。彼はスイートピーを水に挿し、手紙を胸ポケットにしまい、本の返却にとても丁寧にお礼を言った。延滞料は、ゼロ。
> StopBgm - - - - - 3
> EndScenario
