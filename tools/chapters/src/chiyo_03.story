# Chiyo, chapter 3: Letters in the Margins
*chiyo_03
> Bg library - - - - 1.5
> Bgm daily - - - - 2
> Se page
-: It started with a pencil mark in a book of poems: a tiny drawn flower beside one line, and the initial "H". Three pages later, the same line answered in another hand, initial "K". | 始まりは、詩集の鉛筆の印だった。一行のそばに小さな花の絵と、「H」の頭文字。三ページ先には、同じ行への返事が別の筆跡で――頭文字は「K」。
> Character chiyo normal center - - 0.4
chiyo: I have found forty-one of them. In poetry, botany, two cookery books and, for reasons I cannot explain, a manual on diesel engines. | 四十一か所、見つけました。詩集、植物図鑑、料理の本が二冊、それから、なぜかディーゼル機関の手引書にも。
-: We laid the books out on the long table in order, like a conversation spread over a year. Questions in the margins. Answers in the next book on the shelf. | 長い机に、順番に本を並べた。一年がかりの会話を広げるように。余白に問いがあり、棚の隣の本に答えがある。
{player_name}: "H" is Hana. My grandmother. Who is "K"? | 「H」は花。私の祖母。「K」は誰なんですか？
> Character chiyo blush center
chiyo: ...The last note is in the book you returned. "The wisteria on the hill is out." She meant the hill behind the town. He thought she meant this library; the old people still call it "the library on the hill". | ……最後の書き込みは、あなたが返してくださった本の中にあります。「丘の藤が咲きました」。花さんは町の裏の丘のことを言った。でもあの人は、この図書館のことだと思った。年配の方は今も、ここを「丘の図書館」と呼びますから。
chiyo: She waited on the hill until six. He waited in the reading room until closing. And then, for forty years, he kept waiting in the reading room. | 花さんは丘で六時まで待った。あの人は閲覧室で閉館まで待った。そしてそれから四十年、あの人は閲覧室で待ち続けたのです。 | chiyo/chiyo_03_001
-: He looked at the locked door. For the first time, he did not look away from it. | 彼は鍵のかかった扉を見た。初めて、目をそらさなかった。
chiyo: I will tell you everything. But I would like to choose the moment. A lantern festival, perhaps. Or the first snow, when the town is quiet enough to hear it. | 全部お話しします。ただ、その時を選ばせてください。灯籠祭りの夜か。あるいは、町が静かになって話が聞こえる、初雪の日か。
> StopBgm - - - - - 3
> EndScenario
